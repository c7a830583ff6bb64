using System.Runtime.CompilerServices;
using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>
/// The head of every userdata that stands for a host value. A struct without references follows the head in Lua's
/// own memory; any other value lives in a slot of the <see cref="ObjectTable"/>.
/// </summary>
internal unsafe struct Userdata
{
    public const int Inline = -1;
    public const int Released = -2;

    /// <summary>Odd, so that it differs from the aligned pointer with which Lua's file handles begin.</summary>
    private const int HostMark = 0x54415649;

    private int _mark;
    public int Slot;
    public nint TypeHandle;

    /// <summary>The head at a stack index, or null when the value there is not the host's.</summary>
    public static Userdata* At(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.UserData)
            return null;

        var head = (Userdata*)stack.ToAddress(index);
        return head->_mark == HostMark ? head : null;
    }

    public static Type? TypeOf(LuaStack stack, int index)
    {
        Userdata* head = At(stack, index);
        return head is null ? null : TypeFrom(head->TypeHandle);
    }

    public static Type TypeFrom(nint handle) => Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(handle))!;

    /// <summary>Pushes a userdata with the metatable of its type and returns the memory behind its head.</summary>
    public static void* Push(LuaStack stack, nint typeHandle, int slot, int payloadSize = 0)
    {
        var head = (Userdata*)lua_newuserdatauv(stack.State, (nuint)(sizeof(Userdata) + payloadSize), 0);
        *head = new Userdata { _mark = HostMark, Slot = slot, TypeHandle = typeHandle };
        if (lua_rawgetp(stack.State, Registry, typeHandle) == LuaType.Nil)
        {
            stack.Pop();
            Metatables.Create(stack.Env, TypeFrom(typeHandle), holdsSlot: slot != Inline);
            lua_rawgetp(stack.State, Registry, typeHandle);
        }

        lua_setmetatable(stack.State, -2);
        return head + 1;
    }

    /// <summary>The host value at a stack index, an inline struct as a boxed copy; null for anything else.</summary>
    public static object? ToObject(LuaStack stack, int index)
    {
        Userdata* head = At(stack, index);
        if (head is null)
            return null;

        return head->Slot == Inline
            ? RuntimeHelpers.Box(ref *(byte*)(head + 1), RuntimeTypeHandle.FromIntPtr(head->TypeHandle))
            : stack.Env.Objects[head->Slot];
    }

    /// <summary>The struct itself, so that a setter or a method changes the value that the script holds.</summary>
    public static ref T ToStruct<T>(LuaStack stack, int index)
        where T : struct
    {
        Userdata* head = At(stack, index);
        if (head is null || head->TypeHandle != typeof(T).TypeHandle.Value)
            throw stack.Mismatch(index, BindingCatalog.NameOf(typeof(T)));

        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            return ref Unsafe.Unbox<T>(stack.Env.Objects[head->Slot]);
        return ref Unsafe.AsRef<T>(head + 1);
    }
}
