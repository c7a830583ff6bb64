namespace Tavin.Engine.Lua;

/// <summary>A Lua table. Reading and writing a key honours its metamethods.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaEnv env, int reference)
        : base(env, reference)
    {
    }

    /// <summary>The length of the array part.</summary>
    public int Length
    {
        get
        {
            using LuaScope scope = Begin();
            return scope.Stack.Length(scope.First);
        }
    }

    /// <summary>The value of a key as a <typeparamref name="T"/>; nil gives null where the type allows it.</summary>
    public T? Get<T>(string key) => Get<string, T>(key);

    /// <inheritdoc cref="Get{T}(string)"/>
    public T? Get<T>(int key) => Get<int, T>(key);

    public void Set<T>(string key, T value) => Set<string, T>(key, value);

    public void Set<T>(int key, T value) => Set<int, T>(key, value);

    /// <summary>A copy as an array, list, set, dictionary, tuple, or a record whose members are the keys.</summary>
    public T Cast<T>()
    {
        using LuaScope scope = Begin();
        return scope.Stack.Read<T>(scope.First);
    }

    private TValue? Get<TKey, TValue>(TKey key)
    {
        Env.Catalog.CheckCallbackType(typeof(TValue));
        using LuaScope scope = Env.Begin(PreludeValue.Get);
        PushTo(scope.Stack);
        scope.Stack.Push(key);
        scope.Call(results: 1);
        return scope.Stack.Read<TValue>(scope.First);
    }

    private void Set<TKey, TValue>(TKey key, TValue value)
    {
        using LuaScope scope = Env.Begin(PreludeValue.Set);
        PushTo(scope.Stack);
        scope.Stack.Push(key);
        scope.Stack.Push(value);
        scope.Call(results: 0);
    }
}
