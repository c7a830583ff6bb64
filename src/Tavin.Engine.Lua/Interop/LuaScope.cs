using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>One visit of the host to Lua. Disposing it puts the stack back to the height it had.</summary>
internal readonly struct LuaScope : IDisposable
{
    public const int AllResults = -1;

    /// <summary>As much room as Lua itself gives a C function.</summary>
    private const int WorkingSlots = 20;

    private readonly LuaEnv _env;
    private readonly int _top;

    public LuaScope(LuaEnv env)
    {
        _env = env;
        Stack = env.MainStack;
        Stack.Reserve(WorkingSlots);
        _top = Stack.Top;
        env.Enter();
        Stack.PushRegistered(env.ErrorHandler);
    }

    public LuaStack Stack { get; }

    /// <summary>The index of the first value pushed in the scope, and after a call of its first result.</summary>
    public int First => _top + 2;

    /// <summary>Calls the first value of the scope, in protected mode, with all the others as its arguments.</summary>
    public void Call(int results)
    {
        if (lua_pcallk(Stack.State, Stack.Top - First, results, First - 1, 0, 0) != 0)
            throw _env.Failure(Stack.ToText(-1));
    }

    /// <summary>Calls, and converts every result; null when there is none.</summary>
    public object?[]? CallForResults()
    {
        Call(AllResults);
        int count = Stack.Top - First + 1;
        if (count == 0)
            return null;

        Stack.Reserve(WorkingSlots);
        var results = new object?[count];
        for (int i = 0; i < count; i++)
            results[i] = Stack.Read<object?>(First + i);
        return results;
    }

    /// <summary>Makes room for that many more values, and for the work of converting them.</summary>
    public void Reserve(int values) => Stack.Reserve(values + WorkingSlots);

    public void Dispose()
    {
        lua_settop(Stack.State, _top);
        _env.Leave();
    }
}
