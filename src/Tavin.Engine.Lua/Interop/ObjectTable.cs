/*
 * Gives each host object a numbered slot that holds it for the garbage collector, and a userdata
 * that carries the number. Push reuses the userdata found in the LiveObjects table or adds a slot
 * and records the new one there. Release, run when Lua collects the userdata, frees the slot for
 * reuse.
 */
namespace Tavin.Engine.Lua;

/// <summary>Keeps host objects alive while scripts hold them, with one userdata for each object.</summary>
internal sealed unsafe class ObjectTable
{
    private readonly List<object?> _slots = [];
    private readonly Stack<int> _freeSlots = [];
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);

    public object this[int slot] =>
        slot >= 0 ? _slots[slot]! : throw new LuaException("a host object was used after its release");

    public void Push(LuaStack stack, object value)
    {
        stack.Env.Push(stack, PreludeValue.LiveObjects);
        if (!TryPushKnown(stack, value))
        {
            int slot = Add(value);
            Userdata.Push(stack, value.GetType().TypeHandle.Value, slot);
            stack.PushCopy(-1);
            // The stack holds the table, the userdata and its copy, so the table is at -3; the
            // copy is popped into it.
            stack.SetItem(-3, slot);
        }

        stack.Remove(-2);
    }

    /// <summary>The finaliser of a userdata.</summary>
    public static int Release(LuaStack stack)
    {
        Userdata* head = Userdata.At(stack, 1);
        if (head is not null && head->Slot >= 0)
        {
            stack.Env.Objects.Free(head->Slot);
            // A negative slot makes a second release do nothing and a later lookup throw.
            head->Slot = Userdata.Released;
        }

        return 0;
    }

    private bool TryPushKnown(LuaStack stack, object value)
    {
        if (!_slotOf.TryGetValue(value, out int slot))
            return false;
        if (stack.PushItem(-1, slot) != LuaType.Nil)
            return true;

        // Lua has dropped the userdata and not yet finalised it. The object gets a second slot meanwhile.
        stack.Pop();
        return false;
    }

    private int Add(object value)
    {
        if (!_freeSlots.TryPop(out int slot))
        {
            slot = _slots.Count;
            _slots.Add(null);
        }

        _slots[slot] = value;
        _slotOf[value] = slot;
        return slot;
    }

    private void Free(int slot)
    {
        object value = _slots[slot]!;
        // The object may have moved on: if slot 0 is finalised after a new push gave it slot 1,
        // the entry for slot 1 must stay.
        if (_slotOf.TryGetValue(value, out int newest) && newest == slot)
            _slotOf.Remove(value);
        _slots[slot] = null;
        _freeSlots.Push(slot);
    }
}
