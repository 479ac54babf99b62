/*
 * Registers four operation callbacks with the compiler, one each for conditional access,
 * coalescing, coalescing assignment and pattern tests. Each callback picks out the operand whose
 * null state is tested and hands its static type to Report, which raises the diagnostic only when
 * IsEngineObject accepts that type. The pattern callback first checks that the pattern really is a
 * null test. The callbacks share no mutable state; everything travels through arguments.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Marlowin.Analyzers;

/// <summary>
/// Flags <c>?.</c>, <c>??</c>, <c>??=</c>, <c>is null</c> and <c>is not null</c> on engine objects.
/// A destroyed engine object equals null only through its overloaded <c>==</c>, <c>!=</c> and bool
/// conversion; these operators test the raw reference and so treat a destroyed object as alive.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullCheckAnalyzer : DiagnosticAnalyzer
{
    internal const string DIAGNOSTIC_ID = "MW0001";

    /// <summary>
    /// Compared as text with the symbol's namespace and name, so renaming or moving the engine's
    /// base class silences the rule until both constants follow.
    /// </summary>
    private const string ENGINE_NAMESPACE = "Marlowin.Engine";
    private const string ENGINE_OBJECT = "EngineObject";

    internal static readonly DiagnosticDescriptor Rule = new(
        DIAGNOSTIC_ID,
        title: "Raw null check on an engine object",
        messageFormat: "'{0}' tests the raw reference of '{1}', so a destroyed object passes as alive; use == null, != null or a boolean test",
        category: "Correctness",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Destroyed engine objects compare equal to null only through the overloaded operators.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel, so a handler added here must not write to shared fields.
        context.EnableConcurrentExecution();
        context.RegisterOperationAction(OnConditionalAccess, OperationKind.ConditionalAccess);
        context.RegisterOperationAction(OnCoalesce, OperationKind.Coalesce);
        context.RegisterOperationAction(OnCoalesceAssignment, OperationKind.CoalesceAssignment);
        context.RegisterOperationAction(OnIsPattern, OperationKind.IsPattern);
    }

    private static void OnConditionalAccess(OperationAnalysisContext context)
    {
        var op = (IConditionalAccessOperation)context.Operation;
        Report(context, "?.", op.Operation.Type);
    }

    private static void OnCoalesce(OperationAnalysisContext context)
    {
        var op = (ICoalesceOperation)context.Operation;
        // Only the left operand is tested for null; an engine object used as the fallback on the
        // right is not reported.
        Report(context, "??", op.Value.Type);
    }

    private static void OnCoalesceAssignment(OperationAnalysisContext context)
    {
        var op = (ICoalesceAssignmentOperation)context.Operation;
        Report(context, "??=", op.Target.Type);
    }

    private static void OnIsPattern(OperationAnalysisContext context)
    {
        var op = (IIsPatternOperation)context.Operation;
        var pattern = op.Pattern;
        var negated = false;
        // One negation is peeled off: "x is not null" becomes the constant null with negated set.
        // Type, property and combined patterns such as "null or Door" fail the constant test below
        // and go unreported.
        if (pattern is INegatedPatternOperation not)
        {
            negated = true;
            pattern = not.Pattern;
        }
        if (pattern is not IConstantPatternOperation constant || !IsNullConstant(constant.Value)) return;
        Report(context, negated ? "is not null" : "is null", op.Value.Type);
    }

    /// <summary>
    /// The null literal can arrive wrapped in implicit conversions to the tested type, so these are
    /// unwrapped first. HasValue separates a constant null from an expression with no constant
    /// value.
    /// </summary>
    private static bool IsNullConstant(IOperation value)
    {
        while (value is IConversionOperation conversion && conversion.IsImplicit) value = conversion.Operand;
        return value.ConstantValue.HasValue && value.ConstantValue.Value is null;
    }

    private static void Report(OperationAnalysisContext context, string check, ITypeSymbol? type)
    {
        if (!IsEngineObject(type)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, context.Operation.Syntax.GetLocation(), check, type!.ToDisplayString()));
    }

    internal static bool IsEngineObject(ITypeSymbol? type)
    {
        if (type is null) return false;
        if (type is ITypeParameterSymbol parameter)
        {
            // A type parameter counts through its constraints, recursively: with "where T : U" and
            // "where U : EngineObject", T is accepted through U.
            foreach (var constraint in parameter.ConstraintTypes)
                if (IsEngineObject(constraint)) return true;
            return false;
        }
        // Walks from the type itself up its base classes, so Door : EngineObject matches on the
        // second pass. Arrays are not named types and interfaces have no base type, so both end as
        // false.
        for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
        {
            if (t.Name == ENGINE_OBJECT && t.ContainingNamespace?.ToDisplayString() == ENGINE_NAMESPACE) return true;
        }
        return false;
    }
}
