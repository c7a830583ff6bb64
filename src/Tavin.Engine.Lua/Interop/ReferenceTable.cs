using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>Keeps Lua tables and functions alive while the host holds them, with one wrapper for each.</summary>
internal sealed class ReferenceTable(LuaEnv env)
{
    private readonly Dictionary<nint, (int Reference, WeakReference Wrapper)> _entries = [];
    private int _collectionsSeen;

    /// <summary>The wrapper of the table or function at a stack index.</summary>
    public LuaReference Wrap(LuaStack stack, int index)
    {
        nint identity = lua_topointer(stack.State, index);
        if (!_entries.TryGetValue(identity, out (int Reference, WeakReference Wrapper) entry))
        {
            stack.PushCopy(index);
            _entries[identity] = entry = (stack.Register(), new WeakReference(null));
        }

        if (entry.Wrapper.Target is not LuaReference wrapper)
        {
            entry.Wrapper.Target = wrapper = stack.TypeAt(index) == LuaType.Table
                ? new LuaTable(env, entry.Reference)
                : new LuaFunction(env, entry.Reference);
        }

        return wrapper;
    }

    /// <summary>Lets go of the values whose wrappers have been collected.</summary>
    public void Sweep(LuaStack stack)
    {
        int collections = GC.CollectionCount(0);
        if (collections == _collectionsSeen)
            return;

        _collectionsSeen = collections;
        foreach ((nint identity, (int reference, WeakReference wrapper)) in _entries)
        {
            if (wrapper.IsAlive)
                continue;

            luaL_unref(stack.State, Registry, reference);
            _entries.Remove(identity);
        }
    }
}
