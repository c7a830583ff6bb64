using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>Reads the scripts once, and runs every check of them on what was read.</summary>
internal static class ScriptChecks
{
    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        var model = new ScriptModel(ScriptSet.Read(context), targets.Tables);
        foreach ((Module module, string function) in model.MissingHelpers)
        {
            context.Report(module.Script.File, 1,
                $"lua/{module.Name}.lua defines no {function}, whose rows the content build follows, so there is nothing to check");
        }

        // Each check walks every script in turn, so that its faults come together, in the order of the files.
        Walk(context, model, (expression, use) => ScriptNames.FaultOf(expression, use, model, context));
        Walk(context, model, (expression, use) => ScriptModules.FaultOf(expression, use, model));
        Walk(context, model, (expression, use) => ScriptRows.FaultOf(expression, use, model));
        Walk(context, model, (expression, use) => ScriptBindings.FaultOf(expression, use, model));
        Walk(context, model, (expression, use) => ScriptStructCopies.FaultOf(expression, use, model));
        Walk(context, model, (expression, _) => ScriptComparisons.FaultOf(expression, model));
        Walk(context, model, (expression, _) => ScriptKeys.FaultOf(expression, model));
        Walk(context, model, (expression, _) => ScriptCalls.FaultOf(expression, model));
        var tables = new LocalTables(model);
        Walk(context, model, (expression, _) => ScriptModuleCalls.FaultOf(expression, model, tables));
        var arity = new ScriptArity(model, tables);
        Walk(context, model, (expression, _) => arity.FaultOf(expression));
        Walk(context, model, (expression, use) => ScriptMessages.FaultOf(expression, use, model));
        Walk(context, model, (expression, _) => ScriptListWalks.FaultOf(expression, model));
        var textValues = new ScriptTextValues(model);
        Walk(context, model, (expression, _) => textValues.FaultOf(expression));
        ScriptMessages.Check(context, model);
        ScriptReferences.Check(context, model, targets);
        ScriptSignals.Check(context, model);
        ScriptSignalArguments.Check(context, model);
        ScriptRequires.Check(context, model);
        ScriptLoopSteps.Check(context, model);
        ScriptEntryChecks.Check(context, model);
        ScriptRedefinitions.Check(context, model);
        ScriptGlobalWrites.Check(context, model);
        ScriptWidgets.Check(context, model, ScriptPanels.Check(context, model));
    }

    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Walk(ContentContext context, ScriptModel model, Func<Expression, Use, (string? Fault, int Line)> faultOf)
    {
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (faultOf(expression, use) is ({ } fault, int line))
                    context.Report(script.File, line, fault);
            }
        }
    }

    /// <summary>How a fault names an expression: "Weapons.pick", "record()", or "…" where it is no chain of names.</summary>
    public static string Describe(Expression expression) => expression switch
    {
        NameExpression name => name.Name,
        Indexing { Member: { } member } index => $"{Describe(index.Target)}.{member}",
        Indexing index => $"{Describe(index.Target)}[…]",
        Call call => $"{Describe(call.Function)}()",
        MethodCall call => $"{Describe(call.Target)}:{call.Method}()",
        Parenthesised inner => $"({Describe(inner.Inner)})",
        _ => "…",
    };

    /// <summary>"called" or "read", as the use of a member decides whether its absence fails at once.</summary>
    public static string Verb(Use use) => use == Use.Called ? "called" : use == Use.Indexed ? "used" : "read";
}
