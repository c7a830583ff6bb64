using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>A host function: takes its arguments from the stack, pushes its results and returns their number.</summary>
internal delegate int LuaCallback(LuaStack stack);

/// <summary>The value stack of one Lua thread. All table access through it is raw.</summary>
internal readonly unsafe struct LuaStack(nint state)
{
    private const int StackTextBytes = 512;

    public nint State { get; } = state;

    /// <summary>The pointer-sized space in front of a state, which Lua copies to each new coroutine.</summary>
    public ref nint ExtraSpace => ref *((nint*)State - 1);

    public LuaEnv Env => Unsafe.As<LuaEnv>(GCHandle.FromIntPtr(ExtraSpace).Target!);

    public int Top
    {
        get => lua_gettop(State);
        set => lua_settop(State, value);
    }

    public T Read<T>(int index) => Converter<T>.Instance.Read(this, index);

    public void Push<T>(T value) => Converter<T>.Instance.Push(this, value);

    public LuaType TypeAt(int index) => lua_type(State, index);

    public bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    public bool IsInteger(int index) => lua_isinteger(State, index) != 0;

    /// <summary>True for an integer and for a float with an integral value; texts are not coerced.</summary>
    public bool TryInteger(int index, out long value)
    {
        int isInteger;
        value = lua_tointegerx(State, index, &isInteger);
        return isInteger != 0 && TypeAt(index) == LuaType.Number;
    }

    public double ToNumber(int index) => lua_tonumberx(State, index, null);

    public bool ToBoolean(int index) => lua_toboolean(State, index) != 0;

    public nint ToAddress(int index) => (nint)lua_touserdata(State, index);

    /// <summary>The bytes of a string, valid for as long as it stays on the stack.</summary>
    public ReadOnlySpan<byte> ToBytes(int index)
    {
        nuint length;
        byte* bytes = lua_tolstring(State, index, &length);
        return new ReadOnlySpan<byte>(bytes, checked((int)length));
    }

    public string ToText(int index) => Encoding.UTF8.GetString(ToBytes(index));

    public int Length(int index) => (int)lua_rawlen(State, index);

    public void PushNil() => lua_pushnil(State);

    public void PushBoolean(bool value) => lua_pushboolean(State, value ? 1 : 0);

    public void PushInteger(long value) => lua_pushinteger(State, value);

    public void PushNumber(double value) => lua_pushnumber(State, value);

    public void PushAddress(nint address) => lua_pushlightuserdata(State, address);

    public void PushCopy(int index) => lua_pushvalue(State, index);

    public void PushRegistered(int reference) => lua_rawgeti(State, Registry, reference);

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(State, start, (nuint)bytes.Length);
    }

    [SkipLocalsInit]
    public void PushText(string text)
    {
        int size = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = size > StackTextBytes ? ArrayPool<byte>.Shared.Rent(size) : null;
        Span<byte> buffer = rented is null ? stackalloc byte[StackTextBytes] : rented;
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented is not null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Pushes a new table and returns its index.</summary>
    public int PushTable(int items = 0, int fields = 0)
    {
        lua_createtable(State, items, fields);
        return Top;
    }

    public LuaType PushItem(int table, long key) => lua_rawgeti(State, table, key);

    /// <summary>Pushes a field of the table at an absolute index.</summary>
    public LuaType PushField(int table, ReadOnlySpan<byte> name)
    {
        PushBytes(name);
        return lua_rawget(State, table);
    }

    /// <summary>Pops a value into the table.</summary>
    public void SetItem(int table, long key) => lua_rawseti(State, table, key);

    /// <summary>Pops a value, and the key below it, into the table.</summary>
    public void SetPair(int table) => lua_rawset(State, table);

    /// <summary>Replaces the key on top with the table's next key and value; pops it at the end.</summary>
    public bool Next(int table) => lua_next(State, table) != 0;

    public void Pop(int count = 1) => Top = -count - 1;

    public void Remove(int index)
    {
        lua_rotate(State, index, -1);
        Pop();
    }

    /// <summary>Pops a value into the registry and returns the reference to it.</summary>
    public int Register() => luaL_ref(State, Registry);

    public void Reserve(int slots)
    {
        if (lua_checkstack(State, slots) == 0)
            throw new LuaException("stack overflow");
    }

    /// <summary>What an error message calls the value at an index.</summary>
    public string Describe(int index) => TypeAt(index) switch
    {
        LuaType.None => "no value",
        LuaType.Number => ScriptTypeNames.OfNumber(ToNumber(index)),
        LuaType.Boolean => ToBoolean(index) ? "true" : "false",
        LuaType.UserData when Userdata.TypeOf(this, index) is { } type => BindingCatalog.NameOf(type),
        LuaType type => ScriptTypeNames.OfValue(type.ToString().ToLowerInvariant()),
    };

    public LuaTypeException Mismatch(int index, string expected) => new($"{expected} expected, got {Describe(index)}");
}
