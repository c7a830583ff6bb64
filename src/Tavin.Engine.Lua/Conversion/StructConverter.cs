/*
 * Writes a struct without references straight into Lua's memory, hands any other to the
 * environment's object table, and reads a struct back from its userdata or builds it from a Lua
 * table.
 */
using System.Runtime.CompilerServices;

namespace Tavin.Engine.Lua;

/// <summary>A struct is copied into a userdata; one without references never touches the managed heap.</summary>
internal sealed unsafe class StructConverter<T> : Converter<T>
    where T : struct
{
    private readonly TableReader? _fromTable = TableReaders.For(typeof(T));

    public override Fit Match(LuaStack stack, int index)
    {
        Userdata* head = Userdata.At(stack, index);
        if (head is not null)
            return head->TypeHandle == typeof(T).TypeHandle.Value ? Fit.Exact : Fit.None;
        // The keys are not looked at here, so Read may still refuse a table that Match took.
        return _fromTable is not null && stack.TypeAt(index) == LuaType.Table ? Fit.Coerced : Fit.None;
    }

    public override T Read(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Table && _fromTable is not null
            ? (T)_fromTable(stack, index)
            : Userdata.ToStruct<T>(stack, index);

    public override void Push(LuaStack stack, T value)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            // The garbage collector does not see references in Lua's memory, so they would keep
            // nothing alive there. Each push makes a new box, and so a new userdata.
            stack.Env.Objects.Push(stack, value);
            return;
        }

        void* payload = Userdata.Push(stack, typeof(T).TypeHandle.Value, Userdata.Inline, Unsafe.SizeOf<T>());
        Unsafe.WriteUnaligned(payload, value);
    }
}
