namespace Tavin.Engine.Lua;

/// <summary>A Lua value held by the host. It is released by <see cref="LuaEnv.Tick"/> after it was dropped.</summary>
public abstract class LuaReference
{
    private readonly int _reference;

    private protected LuaReference(LuaEnv env, int reference)
    {
        Env = env;
        _reference = reference;
    }

    internal LuaEnv Env { get; }

    internal void PushTo(LuaStack stack)
    {
        if (stack.Env != Env)
            throw new LuaTypeException("the value belongs to another Lua environment");
        stack.PushRegistered(_reference);
    }

    /// <summary>Opens a scope whose first value is this one.</summary>
    internal LuaScope Begin()
    {
        var scope = new LuaScope(Env);
        scope.Stack.PushRegistered(_reference);
        return scope;
    }
}
