/*
 * Reports a namespace declaration whose name doesn't follow from the file's place in its project.
 * Check runs for each declaration, reads the project folder and root namespace from the build's
 * options, has FoldersOf cut the path into folders, and joins these in PascalCase to form the
 * expected name. Where the options or a usable path are missing, it stays silent instead of
 * guessing.
 */
using System;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace HouseRules;

/// <summary>
/// A file's namespace is its project's root namespace followed by its folders in PascalCase
/// (src/Game/battle/units is Game.Battle.Units). A type the game's design names with a namespace of its
/// own lives in a folder of that name (framework/Base holds namespace Base), so the innermost folder's
/// name is accepted too.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NamespaceMatchesFolderAnalyzer : DiagnosticAnalyzer
{
    public static readonly DiagnosticDescriptor Rule = new(
        "HR0001",
        "Namespace does not match folder",
        "Namespace '{0}' does not match its folder; expected '{1}'",
        "Layout",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Folders mirror the subsystems and namespaces mirror the folders, so a maintainer finds a type by its namespace.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        // Generated code is left out. Concurrent execution means Check may run on several threads
        // at once, so it must keep its state in locals.
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(Check, SyntaxKind.FileScopedNamespaceDeclaration, SyntaxKind.NamespaceDeclaration);
    }

    private static void Check(SyntaxNodeAnalysisContext context)
    {
        var declaration = (BaseNamespaceDeclarationSyntax)context.Node;
        // A nested declaration's Name holds only its own part (B in A { B { } }), so just the
        // outermost one can be compared.
        if (declaration.Parent is BaseNamespaceDeclarationSyntax)
        {
            return;
        }

        var options = context.Options.AnalyzerConfigOptionsProvider.GlobalOptions;
        if (!options.TryGetValue("build_property.projectdir", out var projectDir) || string.IsNullOrEmpty(projectDir)
            || !options.TryGetValue("build_property.rootnamespace", out var rootNamespace) || string.IsNullOrEmpty(rootNamespace))
        {
            return;
        }

        var folders = FoldersOf(declaration.SyntaxTree.FilePath, projectDir);
        if (folders is null)
        {
            return;
        }

        var expected = string.Join(".", new[] { rootNamespace }.Concat(folders.Select(PascalCase)));
        var actual = declaration.Name.ToString();
        // The innermost folder is compared as spelled on disk, without PascalCase. The length test
        // covers a file directly in the project folder, where the root namespace alone is
        // expected.
        if (actual == expected || (folders.Length > 0 && actual == folders[folders.Length - 1]))
        {
            return;
        }

        context.ReportDiagnostic(Diagnostic.Create(Rule, declaration.Name.GetLocation(), actual, expected));
    }

    /// <summary>
    /// Null means the file is not to be checked; an empty array means it lies directly in the
    /// project folder.
    /// </summary>
    private static string[]? FoldersOf(string filePath, string projectDir)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            return null;
        }

        // Ending the root in exactly one separator keeps /src/GameTools/A.cs from counting as
        // inside /src/Game.
        var root = Path.GetFullPath(projectDir).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(filePath);
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            return null;
        }

        // battle/units/A.cs gives battle and units; A.cs alone has an empty directory name and
        // gives no folders.
        var folders = Path.GetDirectoryName(full.Substring(root.Length))!
            .Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
        // Only the first folder is tested, so build output is skipped while a deeper folder named
        // bin is still checked.
        return folders.Length > 0 && (folders[0] == "obj" || folders[0] == "bin") ? null : folders;
    }

    /// <summary>
    /// Changes the first letter only: battleUnits becomes BattleUnits. It needs a non-empty name,
    /// which the split in FoldersOf ensures.
    /// </summary>
    private static string PascalCase(string folder) => char.ToUpperInvariant(folder[0]) + folder.Substring(1);
}
