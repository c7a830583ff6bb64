/*
 * Declares the native calls on which LuaStack, LuaScope and CallbackTable are built, and leaves
 * valid indices and enough stack room to the caller. The first group makes the usual transition to
 * native code, so that Lua may call back, as when a collector step runs a host finaliser. The
 * second group skips it for speed, so a function that allocates in Lua must not be declared there.
 */
using System.Runtime.InteropServices;

namespace Tavin.Engine.Lua;

/// <summary>
/// The part of KeraLua's native library that the layer uses, declared on raw states so that a call from a coroutine
/// needs no wrapper object. Nothing that can run a metamethod or raise a Lua error belongs here.
/// </summary>
internal static unsafe class LuaApi
{
    /// <summary>
    /// Lua 5.4 puts this pseudo-index 1,000 beyond its limit of 1,000,000 stack slots, negated, so
    /// the value has to match the native build.
    /// </summary>
    public const int Registry = -1_001_000;
    /// <summary>
    /// Upvalue n lies at Registry - n; CallbackTable keeps the number of its entry in the first.
    /// </summary>
    public const int FirstUpvalue = Registry - 1;
    public const int GlobalsInRegistry = 2;

    private const string Library = "lua54";

    [DllImport(Library)]
    public static extern nint luaL_newstate();

    [DllImport(Library)]
    public static extern void lua_close(nint state);

    [DllImport(Library)]
    public static extern void luaL_openlibs(nint state);

    [DllImport(Library)]
    public static extern int luaL_loadbufferx(nint state, byte* chunk, nuint size, byte* name, byte* mode);

    [DllImport(Library)]
    public static extern int lua_pcallk(nint state, int arguments, int results, int handler, nint context, nint resume);

    [DllImport(Library)]
    public static extern int lua_checkstack(nint state, int slots);

    /// <summary>
    /// Lua refuses a value that has no __close metamethod, so the metatable must be set before this
    /// call.
    /// </summary>
    [DllImport(Library)]
    public static extern void lua_toclose(nint state, int index);

    /// <summary>
    /// Turns a number into a text in its own stack slot, which would confuse lua_next if done to a
    /// key. A value that is neither gives null and length 0.
    /// </summary>
    [DllImport(Library)]
    public static extern byte* lua_tolstring(nint state, int index, nuint* length);

    /// <summary>
    /// Lua copies the bytes, so the caller's buffer need only stay pinned during the call.
    /// </summary>
    [DllImport(Library)]
    public static extern byte* lua_pushlstring(nint state, byte* text, nuint length);

    [DllImport(Library)]
    public static extern void lua_pushcclosure(nint state, delegate* unmanaged<nint, int> function, int upvalues);

    [DllImport(Library)]
    public static extern void* lua_newuserdatauv(nint state, nuint size, int userValues);

    [DllImport(Library)]
    public static extern void lua_createtable(nint state, int items, int fields);

    [DllImport(Library)]
    public static extern void lua_rawset(nint state, int index);

    [DllImport(Library)]
    public static extern void lua_rawseti(nint state, int index, long key);

    [DllImport(Library)]
    public static extern void lua_rawsetp(nint state, int index, nint key);

    [DllImport(Library)]
    public static extern int lua_next(nint state, int index);

    [DllImport(Library)]
    public static extern int luaL_ref(nint state, int index);

    /// <summary>
    /// Frees the number for reuse by luaL_ref, so releasing it twice could give two values the same
    /// one.
    /// </summary>
    [DllImport(Library)]
    public static extern void luaL_unref(nint state, int index, int reference);

    // These never step Lua's collector, so they never call back and can skip the runtime's transition.
    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_gettop(nint state);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_settop(nint state, int index);

    /// <summary>
    /// The result is Lua's own type number, -1 for none and 0 for nil, and tests such as
    /// TypeAt(index) &lt;= LuaType.Nil rest on that order.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern LuaType lua_type(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_isinteger(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_toboolean(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern long lua_tointegerx(nint state, int index, int* isInteger);

    [DllImport(Library), SuppressGCTransition]
    public static extern double lua_tonumberx(nint state, int index, int* isNumber);

    [DllImport(Library), SuppressGCTransition]
    public static extern void* lua_touserdata(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern nint lua_topointer(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern ulong lua_rawlen(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnil(nint state);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushboolean(nint state, int value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushinteger(nint state, long value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnumber(nint state, double value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushlightuserdata(nint state, nint address);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushvalue(nint state, int index);

    /// <summary>
    /// A count of -1 moves the value at the index to the top: a, b, c becomes b, c, a, and
    /// LuaStack.Remove then pops a.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rotate(nint state, int index, int count);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaType lua_rawget(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaType lua_rawgeti(nint state, int index, long key);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaType lua_rawgetp(nint state, int index, nint key);

    /// <summary>
    /// Pops the metatable. Lua marks an object for finalisation only if __gc is already in the
    /// metatable at this call.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_setmetatable(nint state, int index);
}
