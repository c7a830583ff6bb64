/*
 * Turns Protobuf wire data into Lua tables, guided by a MessageLayout. Push makes a table of
 * defaults and merges the encoded fields into it; Merge looks up the layout of each tag and hands
 * the value to the single, repeated or map path, which comes back to Push or Merge for a nested
 * message. The methods share the Lua stack, the input position and the depth. Each message is
 * bounded by an end position, and a method that stores a field leaves the stack at the height it
 * found.
 */
using Google.Protobuf;
using FieldKind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Tavin.Engine.Lua;

/// <summary>Reads an encoded message into Lua tables.</summary>
internal sealed class MessageDecoder(LuaStack stack, CodedInputStream input)
{
    /// <summary>
    /// Lua does not grow its stack on a push, so each level reserves room first. For a map field a
    /// level holds the map, the pair, the key and the value at once.
    /// </summary>
    private const int SlotsPerLevel = 8;

    /// <summary>
    /// The Merge calls now open. Siblings do not add up, since each Merge gives its level back when
    /// it ends.
    /// </summary>
    private int _depth;

    /// <summary>Pushes the message that fills the input up to a position.</summary>
    public void Push(MessageLayout message, long end) => Merge(message, PushEmpty(message), end);

    /// <summary>Pushes a table in which lists and maps are empty and scalars have their defaults.</summary>
    private int PushEmpty(MessageLayout message)
    {
        stack.Reserve(SlotsPerLevel);
        int table = stack.PushTable(fields: message.Fields.Length);
        foreach (FieldLayout field in message.Fields)
        {
            // An absent field with presence stays nil, so a script can tell it from one sent as
            // zero. A repeated field gets its table in any case, and ReadRepeated relies on
            // finding it.
            if (field.HasPresence && !field.IsRepeated)
                continue;

            stack.PushBytes(field.Name);
            PushDefault(field);
            stack.SetPair(table);
        }

        return table;
    }

    private void PushDefault(FieldLayout field)
    {
        // Repeated is tested first because Kind is that of one item: a list of strings must start
        // as a table, not as a string. The zeros use the same pushes as PushValue does for values
        // read.
        if (field.IsRepeated)
            stack.PushTable();
        else if (field.Kind is FieldKind.String or FieldKind.Bytes)
            stack.PushBytes([]);
        else if (field.Kind is FieldKind.Float or FieldKind.Double)
            stack.PushNumber(0);
        else if (field.Kind is FieldKind.Bool)
            stack.PushBoolean(false);
        else
            stack.PushInteger(0);
    }

    private void Merge(MessageLayout message, int table, long end)
    {
        if (++_depth > MessageLayout.MaxDepth)
            throw new InvalidDataException("messages are nested too deeply");

        stack.Reserve(SlotsPerLevel);
        // Ends only with the position exactly at the end. If a value runs to 13 in a message that
        // ends at 10, the next HasMore throws.
        while (HasMore(end))
        {
            uint tag = input.ReadTag();
            FieldLayout? field = message.Find(WireFormat.GetTagFieldNumber(tag));
            WireFormat.WireType wireType = WireFormat.GetTagWireType(tag);
            // A packable field may arrive as one block or with a tag for each item, and both are
            // read. Any other wire type that differs from the layout's is skipped like an unknown
            // field.
            bool isPacked = field is { IsPackable: true } && wireType == WireFormat.WireType.LengthDelimited;
            if (field is null || (wireType != field.WireType && !isPacked))
                input.SkipLastField();
            else if (field.IsRepeated)
                ReadRepeated(field, table, isPacked, end);
            else
                ReadSingle(field, table, end);
        }

        _depth--;
    }

    private void ReadSingle(FieldLayout field, int table, long end)
    {
        // A sub-message that comes twice is merged.
        if (field.Message is not null && stack.PushField(table, field.Name) == LuaType.Table)
        {
            Merge(field.Message, stack.Top, ReadEnd(end));
            stack.Pop();
            return;
        }

        // PushField left a value that is no table, such as nil for a message not met before. It
        // must go before the key and value are pushed.
        if (field.Message is not null)
            stack.Pop();
        stack.PushBytes(field.Name);
        PushValue(field, end);
        // A scalar that comes twice overwrites the first, so the last one counts.
        stack.SetPair(table);
    }

    private void ReadRepeated(FieldLayout field, int table, bool isPacked, long end)
    {
        stack.PushField(table, field.Name);
        int items = stack.Top;
        if (field.IsMap)
        {
            ReadMapEntry(field.Message!, items, end);
        }
        else if (isPacked)
        {
            long packedEnd = ReadEnd(end);
            while (HasMore(packedEnd))
                Append(field, items, packedEnd);
        }
        else
        {
            Append(field, items, end);
        }

        stack.Pop();
    }

    private void Append(FieldLayout field, int list, long end)
    {
        PushValue(field, end);
        // The next index comes from the list itself, so items continue across separate runs of the
        // same field: the first goes to 1, and after three the next goes to 4.
        stack.SetItem(list, stack.Length(list) + 1);
    }

    private void ReadMapEntry(MessageLayout entry, int map, long end)
    {
        // An entry is encoded as a small message, so a key or value without presence that was left
        // out already has its default here.
        Push(entry, ReadEnd(end));
        int pair = stack.Top;
        FieldLayout value = entry.Fields[1];
        stack.PushField(pair, entry.Fields[0].Name);
        // Nil means that the entry carried no value message; an empty one stands in, because
        // storing nil would drop the key from the map.
        if (stack.PushField(pair, value.Name) == LuaType.Nil)
        {
            stack.Pop();
            PushEmpty(value.Message!);
        }

        // Takes the key and value off the stack, which leaves the pair for the Pop. A key that
        // comes twice keeps its later value.
        stack.SetPair(map);
        stack.Pop();
    }

    private void PushValue(FieldLayout field, long end)
    {
        switch (field.Kind)
        {
            case FieldKind.Message:
                Push(field.Message!, ReadEnd(end));
                break;
            case FieldKind.String or FieldKind.Bytes:
                stack.PushBytes(input.ReadBytes().Span);
                break;
            case FieldKind.Bool:
                stack.PushBoolean(input.ReadBool());
                break;
            case FieldKind.Float:
                stack.PushNumber(input.ReadFloat());
                break;
            case FieldKind.Double:
                stack.PushNumber(input.ReadDouble());
                break;
            default:
                stack.PushInteger(ReadInteger(field.Kind));
                break;
        }
    }

    /// <summary>
    /// Lua integers are signed 64-bit numbers. Unsigned 32-bit values stay positive, but an
    /// unsigned 64-bit value keeps only its bits: 2^64 - 1 arrives as -1.
    /// </summary>
    private long ReadInteger(FieldKind kind) => kind switch
    {
        FieldKind.Int32 or FieldKind.Enum => input.ReadInt32(),
        FieldKind.Uint32 => input.ReadUInt32(),
        FieldKind.Sint32 => input.ReadSInt32(),
        FieldKind.Sint64 => input.ReadSInt64(),
        FieldKind.Fixed32 => input.ReadFixed32(),
        FieldKind.Sfixed32 => input.ReadSFixed32(),
        FieldKind.Fixed64 or FieldKind.Sfixed64 => input.ReadSFixed64(),
        _ => input.ReadInt64(),
    };

    /// <summary>Reads a length and returns the position at which that much data ends.</summary>
    private long ReadEnd(long outerEnd)
    {
        int length = input.ReadLength();
        // The position is now just behind the length. From 4, a length of 6 ends at 10 and fits an
        // outer end of 10; a length of 7 does not.
        long end = input.Position + length;
        return length >= 0 && end <= outerEnd ? end : throw Truncated();
    }

    private bool HasMore(long end) => input.Position > end ? throw Truncated() : input.Position < end;

    private static InvalidDataException Truncated() => new("a field runs past the end of its message");
}
