using System.Runtime.InteropServices;
using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>The host functions of one environment, and the single door through which Lua calls them.</summary>
internal sealed unsafe class CallbackTable
{
    private readonly List<(string Name, LuaCallback Callback)> _entries = [];

    public void Push(LuaStack stack, string name, LuaCallback callback)
    {
        stack.PushInteger(_entries.Count);
        _entries.Add((name, callback));
        lua_pushcclosure(stack.State, &Dispatch, 1);
    }

    /// <summary>Makes the callback a field of the table at an absolute index.</summary>
    public void Set(LuaStack stack, int table, string name, LuaCallback callback)
    {
        stack.PushText(name);
        Push(stack, name, callback);
        stack.SetPair(table);
    }

    [UnmanagedCallersOnly]
    private static int Dispatch(nint state)
    {
        var stack = new LuaStack(state);
        int entry = (int)lua_tointegerx(state, FirstUpvalue, null);
        (string name, LuaCallback callback) = stack.Env.Callbacks._entries[entry];
        try
        {
            return callback(stack);
        }
        catch (Exception e)
        {
            RaiseAfterReturn(stack, e switch
            {
                LuaException => e.Message,
                LuaTypeException => $"{name}: {e.Message}",
                _ => e.ToString(),
            });
            return 0;
        }
    }

    /// <summary>
    /// A Lua error is a long jump and must never cross a managed frame. The message is left in a to-be-closed slot
    /// whose closing function, written in Lua, raises it once the callback has returned.
    /// </summary>
    private static void RaiseAfterReturn(LuaStack stack, string message)
    {
        stack.Top = 0;
        int pending = stack.PushTable(items: 1);
        stack.PushText(message);
        stack.SetItem(pending, 1);
        stack.Env.Push(stack, PreludeValue.PendingError);
        lua_setmetatable(stack.State, pending);
        lua_toclose(stack.State, pending);
    }
}
