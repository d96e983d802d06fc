/*
 * Reports null tests on host objects that look only at the reference. Initialize looks up the host
 * base type once per compilation and registers Check for the operation kinds that can hold such a
 * test. Check turns each operation into a display form and the tested type, and DerivesFrom
 * decides whether that type falls under the rule. Nothing is shared between calls except the
 * immutable Rule.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Analyzers;

/// <summary>
/// A destroyed host object compares equal to null only through its == operator. The null-conditional,
/// null-coalescing and null-pattern forms test the reference instead, so they treat a destroyed object as alive.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NullRuleAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "ZUR0001";
    const string HostObjectName = "Host.Core.HostObject";

    static readonly DiagnosticDescriptor Rule = new(
        Id,
        title: "Null test that skips the destroyed check",
        messageFormat: "'{0}' on the host object type '{1}' checks the reference only, so a destroyed object passes as alive; write 'x == null' or 'x != null' instead",
        category: "Correctness",
        defaultSeverity: DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "A destroyed host object compares equal to null only through ==, != and its implicit bool.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Check may run on several threads at once, so it must keep no mutable state.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var hostObject = start.Compilation.GetTypeByMetadataName(HostObjectName);
            // With no host base type in the compilation, no operation action is registered and
            // nothing is reported.
            if (hostObject is null) return;
            start.RegisterOperationAction(c => Check(c, hostObject),
                OperationKind.ConditionalAccess, OperationKind.Coalesce, OperationKind.CoalesceAssignment,
                OperationKind.ConstantPattern, OperationKind.RecursivePattern);
        });
    }

    static void Check(OperationAnalysisContext c, INamedTypeSymbol hostObject)
    {
        // Each arm pairs the text for {0} with the static type of the tested value. A recursive
        // pattern counts only without a type name, so 'x is { }' matches and 'x is Foo { }' falls
        // through to (null, null).
        var (form, type) = c.Operation switch
        {
            IConditionalAccessOperation a => (a.Operation.Syntax.Parent is ConditionalAccessExpressionSyntax { WhenNotNull: ElementBindingExpressionSyntax } ? "?[]" : "?.", a.Operation.Type),
            ICoalesceOperation a => ("??", a.Value.Type),
            ICoalesceAssignmentOperation a => ("??=", a.Target.Type),
            IConstantPatternOperation p when IsNullLiteral(p.Value) => (PatternForm(p), p.InputType),
            IRecursivePatternOperation p when p.Syntax is RecursivePatternSyntax { Type: null } => ("is {}", p.InputType),
            _ => (null, null),
        };
        if (form is null || !DerivesFrom(type, hostObject)) return;
        c.ReportDiagnostic(Diagnostic.Create(Rule, c.Operation.Syntax.GetLocation(), form, type!.Name));
    }

    /// <summary>
    /// Value is also null when there is no constant at all, so HasValue has to be tested first.
    /// </summary>
    static bool IsNullLiteral(IOperation value) =>
        value.ConstantValue.HasValue && value.ConstantValue.Value is null;

    /// <summary>
    /// Only the direct parent is read: 'x is not null' has a negation there, while a null switch
    /// arm reaches the last case.
    /// </summary>
    static string PatternForm(IPatternOperation p) => p.Parent switch
    {
        INegatedPatternOperation => "is not null",
        IIsPatternOperation => "is null",
        _ => "null pattern",
    };

    static bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol baseType)
    {
        // The walk starts at the type itself, so the base type matches too. Null, arrays and type
        // parameters fail the cast and give false.
        for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }
}
