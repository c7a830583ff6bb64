using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A numeric loop whose step is 0 stops the script as the loop starts, whatever its bounds, since it would never end.
/// A step is told where any value that the reader follows to it is 0: that one run of the loop fails.
/// </summary>
internal static class ScriptLoopSteps
{
    public static void Check(ContentContext context, ScriptModel model)
    {
        foreach (Script script in model.Scripts.All)
        {
            foreach (NumericFor loop in script.Statements.OfType<NumericFor>())
            {
                if (loop.Step is { } step && ScriptConstants.Origins(step, model).FirstOrDefault(IsZero) is { } zero)
                {
                    context.Report(script.File, loop.Line, $"the loop over {loop.Counter.Name} steps by 0"
                        + (zero.Line != loop.Line ? $", given on line {zero.Line}" : "")
                        + ", so the script stops there with \"'for' step is zero\": step by 1, or by -1 to count down");
                }
            }
        }
    }

    private static bool IsZero(Expression expression) => expression switch
    {
        Constant { Value: long whole } => whole == 0,
        Constant { Value: double number } => number == 0,
        Unary { Operator: "-", Operand: var operand } => IsZero(operand),
        Parenthesised inner => IsZero(inner.Inner),
        _ => false,
    };
}
