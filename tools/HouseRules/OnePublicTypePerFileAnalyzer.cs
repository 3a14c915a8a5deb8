/*
 * Warns when a file declares more than one public top-level type, or when its single public type
 * doesn't match the file name. Check works on each syntax tree alone, without type information: it
 * collects the public types, then reports either the surplus ones or the name mismatch.
 * IsNamedAfter decides which file names suit a type, and NameOf supplies the identifier for both
 * the comparison and the warning's position.
 */
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace HouseRules;

/// <summary>A file holds at most one public top-level type, and the file is named after it.</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class OnePublicTypePerFileAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// The format is a bare placeholder because the two cases pass in their whole sentence.
    /// </summary>
    public static readonly DiagnosticDescriptor Rule = new(
        "HR0002",
        "One public type per file, named after it",
        "{0}",
        "Layout",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "A maintainer opens a type by its file name; a second public type in a file hides it.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxTreeAction(Check);
    }

    private static void Check(SyntaxTreeAnalysisContext context)
    {
        var path = context.Tree.FilePath;
        // Both slash styles are tested because the path is plain text here and may use either.
        if (string.IsNullOrEmpty(path) || path.Contains("/obj/") || path.Contains("\\obj\\"))
        {
            return;
        }

        // The walk descends only through the file and its namespaces, so a public type nested in
        // another type is not counted. Delegates are named separately because they don't derive
        // from BaseTypeDeclarationSyntax. A type without a modifier is internal and doesn't count.
        var publicTypes = context.Tree.GetRoot(context.CancellationToken)
            .DescendantNodes(node => node is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<MemberDeclarationSyntax>()
            .Where(member => member is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax)
            .Where(member => member.Modifiers.Any(SyntaxKind.PublicKeyword))
            .ToList();
        var fileName = Path.GetFileNameWithoutExtension(path);
        // The first type in source order keeps the file: with three, the second and third are
        // reported. The file name is judged only when there is exactly one, so a file with no
        // public type may have any name.
        if (publicTypes.Count > 1)
        {
            foreach (var type in publicTypes.Skip(1))
            {
                context.ReportDiagnostic(Diagnostic.Create(Rule, NameOf(type).GetLocation(), $"'{NameOf(type).Text}' is a second public type in {fileName}.cs; give it a file of its own"));
            }
        }
        else if (publicTypes.Count == 1 && !IsNamedAfter(publicTypes[0], fileName))
        {
            context.ReportDiagnostic(Diagnostic.Create(Rule, NameOf(publicTypes[0]).GetLocation(), $"Public type '{NameOf(publicTypes[0]).Text}' lives in {fileName}.cs; name the file after the type"));
        }
    }

    // A generic type may share its name with a plain one (AssetHandle<T> lives in AssetHandleOfT.cs), and a
    // partial type may be split by concern (AudioManager.Music.cs).
    private static bool IsNamedAfter(MemberDeclarationSyntax type, string fileName)
    {
        // Only the last extension has been removed, so AudioManager.Music.cs arrives as
        // AudioManager.Music. The dot in the prefix matters: a partial AudioManager doesn't fit
        // AudioManagerMusic.cs. The exact name suits generic and partial types too.
        var name = NameOf(type).Text;
        var generic = type is TypeDeclarationSyntax { TypeParameterList: not null } or DelegateDeclarationSyntax { TypeParameterList: not null };
        var partial = type.Modifiers.Any(SyntaxKind.PartialKeyword);
        return fileName == name
            || (generic && fileName.StartsWith(name + "OfT", System.StringComparison.Ordinal))
            || (partial && fileName.StartsWith(name + ".", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// The default arm isn't reached from Check, whose filter lets through just these two kinds; a
    /// new kind there needs an arm here.
    /// </summary>
    private static SyntaxToken NameOf(MemberDeclarationSyntax member) => member switch
    {
        BaseTypeDeclarationSyntax type => type.Identifier,
        DelegateDeclarationSyntax @delegate => @delegate.Identifier,
        _ => default,
    };
}
