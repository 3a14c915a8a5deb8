/*
 * Warns about async functions returning void whose body could let an exception out. Three checks
 * cover methods, local functions, and lambdas with anonymous methods, because each kind shows its
 * async keyword and return type differently. All of them ask CatchesEverything whether the body is
 * one try with a catch-all, and report under the same rule if not. The checks are static and share
 * no mutable state, as concurrent execution requires.
 */
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace HouseRules;

/// <summary>
/// No async void method, local function, lambda or anonymous method unless its whole body is one try with a catch-all
/// clause (an event handler that catches everything): what an async void lets out is rethrown wherever its
/// continuation runs, and off the engine loop that is a thread-pool thread, where it ends the process.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NoThrowingAsyncVoidAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// The placeholder takes the function's name, or the words "async lambda" where there is none.
    /// </summary>
    public static readonly DiagnosticDescriptor Rule = new(
        "HR0003",
        "No async void that can throw",
        "'{0}' is async void and can throw: an exception it lets out is rethrown on a thread-pool thread when no loop runs it, and that ends the process; return a Task, or make its whole body a try with a catch-all",
        "Reliability",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "An exception escaping an async void cannot be caught by its caller; with no synchronisation context it crashes the process.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(CheckMethod, SyntaxKind.MethodDeclaration);
        // A function nested in a method is visited as a node of its own, so a try around it in the
        // outer method doesn't excuse it.
        context.RegisterSyntaxNodeAction(CheckLocalFunction, SyntaxKind.LocalFunctionStatement);
        context.RegisterSyntaxNodeAction(CheckAnonymous, SyntaxKind.ParenthesizedLambdaExpression, SyntaxKind.SimpleLambdaExpression, SyntaxKind.AnonymousMethodExpression);
    }

    private static void CheckMethod(SyntaxNodeAnalysisContext context)
    {
        var method = (MethodDeclarationSyntax)context.Node;
        // The cheap syntax tests come first and the semantic model is asked last. An expression
        // body (async void F() => await G();) leaves Body null, which counts as not catching, so
        // it is reported.
        if (method.Modifiers.Any(SyntaxKind.AsyncKeyword) && IsVoid(method.ReturnType) && !CatchesEverything(method.Body, context.SemanticModel))
        {
            context.ReportDiagnostic(Diagnostic.Create(Rule, method.Identifier.GetLocation(), method.Identifier.Text));
        }
    }

    private static void CheckLocalFunction(SyntaxNodeAnalysisContext context)
    {
        var function = (LocalFunctionStatementSyntax)context.Node;
        if (function.Modifiers.Any(SyntaxKind.AsyncKeyword) && IsVoid(function.ReturnType) && !CatchesEverything(function.Body, context.SemanticModel))
        {
            context.ReportDiagnostic(Diagnostic.Create(Rule, function.Identifier.GetLocation(), function.Identifier.Text));
        }
    }

    private static void CheckAnonymous(SyntaxNodeAnalysisContext context)
    {
        var function = (AnonymousFunctionExpressionSyntax)context.Node;
        // A lambda's return type usually isn't written but follows from its target: async () =>
        // await G() returns void as an Action and a Task as a Func<Task>. So the model's symbol
        // decides, and a lambda it can't resolve is not reported. Block is null for an expression
        // body, which therefore counts as able to throw.
        if (!function.AsyncKeyword.IsKind(SyntaxKind.AsyncKeyword)
            || context.SemanticModel.GetSymbolInfo(function, context.CancellationToken).Symbol is not IMethodSymbol { ReturnsVoid: true }
            || CatchesEverything(function.Block, context.SemanticModel))
        {
            return;
        }

        // With no identifier to point at, the warning sits on the async keyword.
        context.ReportDiagnostic(Diagnostic.Create(Rule, function.AsyncKeyword.GetLocation(), "async lambda"));
    }

    /// <summary>
    /// Syntax is enough here, since void can only be written as the keyword; Task is a name and
    /// fails the first test.
    /// </summary>
    private static bool IsVoid(TypeSyntax type) => type is PredefinedTypeSyntax predefined && predefined.Keyword.IsKind(SyntaxKind.VoidKeyword);

    // The whole body is one try statement, and one of its clauses takes every exception without a filter.
    private static bool CatchesEverything(BlockSyntax? body, SemanticModel model) =>
        body is { Statements.Count: 1 } && body.Statements[0] is TryStatementSyntax attempt
        && attempt.Catches.Any(clause => clause.Filter is null && (clause.Declaration is null || IsSystemException(model.GetTypeInfo(clause.Declaration.Type).Type)));

    /// <summary>
    /// Matches the resolved symbol, not the spelling, so an alias for System.Exception counts.
    /// IOException doesn't, nor does an Exception in a namespace such as My.System; an unresolved
    /// type gives false.
    /// </summary>
    private static bool IsSystemException(ITypeSymbol? type) =>
        type is { Name: "Exception", ContainingNamespace: { Name: "System", ContainingNamespace.IsGlobalNamespace: true } };
}
