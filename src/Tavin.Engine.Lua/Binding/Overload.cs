/*
 * Rates how well the Lua arguments suit one method or constructor, and calls it through a compiled
 * thunk. MethodGroup scores its overloads and calls the highest; a name with a single overload
 * goes straight to Call, without Score.
 */
using System.Reflection;

namespace Tavin.Engine.Lua;

/// <summary>One method or constructor, compiled when it is first called.</summary>
internal sealed class Overload(MethodBase method)
{
    /// <summary>
    /// MethodGroup starts from this value and takes only higher scores, so a mismatch is never
    /// picked and the earlier of two equal overloads wins.
    /// </summary>
    public const int NoMatch = int.MinValue;

    /// <summary>The fit of the arguments outweighs the number of parameters that were left out.</summary>
    private const int FitWeight = 16;

    /// <summary>
    /// Index 1 holds the object when an instance method is called.
    /// </summary>
    private readonly int _firstIndex = method.IsStatic || method.IsConstructor ? 1 : 2;
    private Input[]? _inputs;
    private LuaCallback? _thunk;

    public int Call(LuaStack stack) => (_thunk ??= ThunkCompiler.Call(method, spreadsTuple: true))(stack);

    /// <summary>How well the arguments on the stack fit; higher is better.</summary>
    public int Score(LuaStack stack)
    {
        int top = stack.Top;
        int index = _firstIndex;
        int score = 0;
        foreach (Input input in _inputs ??= DescribeInputs())
        {
            // The deduction favours an overload without a rest parameter: one exact string scores
            // 7 * 16 = 112 for f(string), but 111 for f(params string[]).
            if (input.RestItem is not null && !Arguments.IsWholeList(stack, index, input.Converter))
                return ScoreRest(stack, index, input.RestItem, score - 1);

            Fit fit = input.IsOptional && stack.IsNil(index) ? Fit.Loose : input.Converter.Match(stack, index);
            if (fit == Fit.None)
                return NoMatch;

            score += index <= top ? (int)fit * FitWeight : input.IsOptional ? -1 : -2;
            index++;
        }

        // Surplus arguments rule the overload out: two inputs from index 1 end at index 3, which a
        // third argument occupies.
        return index > top ? score : NoMatch;
    }

    private static int ScoreRest(LuaStack stack, int first, Converter item, int score)
    {
        for (int index = first; index <= stack.Top; index++)
        {
            Fit fit = item.Match(stack, index);
            if (fit == Fit.None)
                return NoMatch;
            score += (int)fit * FitWeight;
        }

        return score;
    }

    private Input[] DescribeInputs() =>
    [
        .. method.GetParameters().Where(Arguments.IsInput).Select(parameter => new Input(
            Converter.For(parameter.ValueType()),
            parameter.HasDefaultValue,
            parameter.IsRest() ? Converter.For(parameter.ParameterType.GetElementType()!) : null)),
    ];

    private sealed record Input(Converter Converter, bool IsOptional, Converter? RestItem);
}
