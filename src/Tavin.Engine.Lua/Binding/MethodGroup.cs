using System.Reflection;

namespace Tavin.Engine.Lua;

/// <summary>The overloads of one name. A call goes to the one that fits its arguments best.</summary>
internal sealed class MethodGroup
{
    private readonly Overload[] _overloads;

    private MethodGroup(Overload[] overloads) => _overloads = overloads;

    /// <summary>Null when a script can call none of the methods.</summary>
    public static LuaCallback? Bind(IEnumerable<MethodBase> methods)
    {
        Overload[] overloads = [.. methods.Where(ThunkCompiler.CanCall).Select(method => new Overload(method))];
        return overloads.Length switch
        {
            0 => null,
            1 => overloads[0].Call,
            _ => new MethodGroup(overloads).Call,
        };
    }

    private int Call(LuaStack stack)
    {
        Overload? best = null;
        int bestScore = Overload.NoMatch;
        foreach (Overload overload in _overloads)
        {
            int score = overload.Score(stack);
            if (score > bestScore)
                (best, bestScore) = (overload, score);
        }

        return best is null ? throw NoOverload(stack) : best.Call(stack);
    }

    private static LuaTypeException NoOverload(LuaStack stack) =>
        new($"no overload takes ({string.Join(", ", Enumerable.Range(1, stack.Top).Select(stack.Describe))})");
}
