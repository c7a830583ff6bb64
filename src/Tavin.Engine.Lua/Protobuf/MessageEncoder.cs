/*
 * Encodes a Lua table as Protobuf wire data, guided by a MessageLayout. WriteMessage walks the
 * layout's fields, not the table's keys, and WriteField picks the map, list or single form.
 * Length-delimited data needs its size in front, so nested messages, map entries and packed lists
 * are each built in an encoder with its own buffer, then finished and copied into the parent's
 * output. The encoders share one Lua stack, and each step pops what it pushed.
 */
using Google.Protobuf;
using FieldKind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Tavin.Engine.Lua;

/// <summary>Writes a Lua table as one message. Each nested message has an encoder of its own.</summary>
internal sealed class MessageEncoder
{
    private const int SlotsPerLevel = 8;
    /// <summary>
    /// Bytes that the output holds back before they reach the memory stream, which is why Finish
    /// must flush.
    /// </summary>
    private const int BufferSize = 128;

    private readonly LuaStack _stack;
    /// <summary>
    /// 1 for the outermost message and one more for each nested encoder, so map entries and packed
    /// lists count as levels too.
    /// </summary>
    private readonly int _depth;
    private readonly MemoryStream _bytes = new();
    private readonly CodedOutputStream _output;

    private MessageEncoder(LuaStack stack, int depth)
    {
        if (depth > MessageLayout.MaxDepth)
            throw new LuaException("cannot encode: messages are nested too deeply");

        stack.Reserve(SlotsPerLevel);
        _stack = stack;
        _depth = depth;
        _output = new CodedOutputStream(_bytes, BufferSize);
    }

    public static ByteString Encode(LuaStack stack, MessageLayout message, int table) =>
        new MessageEncoder(stack, depth: 1).WriteMessage(message, table).Finish();

    private MessageEncoder Nested() => new(_stack, _depth + 1);

    private ByteString Finish()
    {
        // Without the flush the last bytes would be missing. The result shares the stream's buffer
        // instead of copying it, cut to the written length because the buffer may be larger, so
        // nothing may be written to this encoder afterwards.
        _output.Flush();
        return UnsafeByteOperations.UnsafeWrap(_bytes.GetBuffer().AsMemory(0, (int)_bytes.Length));
    }

    private MessageEncoder WriteMessage(MessageLayout message, int table)
    {
        // Outside the try, so for a nested message the mismatch is caught one level up and
        // reported under the field that holds it.
        RequireTable(table);
        foreach (FieldLayout field in message.Fields)
        {
            try
            {
                if (_stack.PushField(table, field.Name) != LuaType.Nil)
                    WriteField(field, _stack.Top);
                // PushField pushes a value even when it is nil, so the pop is due in both cases.
                _stack.Pop();
            }
            catch (LuaTypeException e)
            {
                // The outer levels catch only LuaTypeException, so this error passes through them
                // and names the innermost message field.
                throw new LuaException($"cannot encode {field}: {e.Message}");
            }
        }

        return this;
    }

    private void WriteField(FieldLayout field, int value)
    {
        // A map is also a repeated field, so it must be tested first. A single field without
        // presence is left out when it holds its default, which the decoder fills in again; one
        // with presence is written even as zero.
        if (field.IsMap)
            WriteMap(field, value);
        else if (field.IsRepeated)
            WriteList(field, value);
        else if (field.HasPresence || !IsDefault(field, value))
            WriteTagged(field, value);
    }

    private void WriteMap(FieldLayout field, int map)
    {
        RequireTable(map);
        FieldLayout[] pair = field.Message!.Fields;
        // Nil starts the traversal. Next replaces the key on top with the following key and its
        // value, and pushes nothing at the end.
        _stack.PushNil();
        while (_stack.Next(map))
        {
            MessageEncoder entry = Nested();
            // Key and value are both written even when they are defaults.
            entry.WriteTagged(pair[0], _stack.Top - 1);
            entry.WriteTagged(pair[1], _stack.Top);
            WriteBlock(field, entry);
            // Drops the value only; the key must stay for Next.
            _stack.Pop();
        }
    }

    private void WriteList(FieldLayout field, int list)
    {
        RequireTable(list);
        int count = _stack.Length(list);
        // An empty list writes nothing, not even a tag. For int32 field 4 with 1, 2 and 300, the
        // packed form is 22 04 01 02 AC 02: one tag, a length of 4, then the bare values.
        MessageEncoder? packed = field.IsPacked && count > 0 ? Nested() : null;
        for (int i = 1; i <= count; i++)
        {
            _stack.PushItem(list, i);
            if (packed is null)
                WriteTagged(field, _stack.Top);
            else
                packed.WriteValue(field, _stack.Top);
            _stack.Pop();
        }

        if (packed is not null)
            WriteBlock(field, packed);
    }

    private void WriteBlock(FieldLayout field, MessageEncoder block)
    {
        // The field's own wire type is that of a single item, which would be wrong for a packed
        // block.
        _output.WriteTag(field.Number, WireFormat.WireType.LengthDelimited);
        _output.WriteBytes(block.Finish());
    }

    private void WriteTagged(FieldLayout field, int value)
    {
        _output.WriteTag(field.Number, field.WireType);
        WriteValue(field, value);
    }

    private void WriteValue(FieldLayout field, int value)
    {
        switch (field.Kind)
        {
            case FieldKind.Message:
                _output.WriteBytes(Nested().WriteMessage(field.Message!, value).Finish());
                break;
            case FieldKind.String or FieldKind.Bytes:
                // Strings and bytes have the same wire form, so the script's bytes go out without
                // a check for UTF-8.
                _output.WriteBytes(ByteString.CopyFrom(ReadString(value)));
                break;
            case FieldKind.Bool:
                _output.WriteBool(_stack.Read<bool>(value));
                break;
            case FieldKind.Float:
                _output.WriteFloat(_stack.Read<float>(value));
                break;
            case FieldKind.Double:
                _output.WriteDouble(_stack.Read<double>(value));
                break;
            case FieldKind.Sint32 or FieldKind.Sint64:
                // Zigzag gives the same varint for 32 and 64 bits when the value fits in 32: -1
                // becomes 1 in both.
                _output.WriteSInt64(ReadInteger(field, value));
                break;
            case FieldKind.Fixed32 or FieldKind.Sfixed32:
                // The value is already in the range of int or uint, so the cast keeps its bits: -1
                // becomes FFFFFFFF.
                _output.WriteFixed32((uint)ReadInteger(field, value));
                break;
            case FieldKind.Fixed64 or FieldKind.Sfixed64:
                _output.WriteSFixed64(ReadInteger(field, value));
                break;
            default:
                // A negative int32 is sign-extended and takes ten bytes, as the wire format
                // demands.
                _output.WriteInt64(ReadInteger(field, value));
                break;
        }
    }

    private bool IsDefault(FieldLayout field, int value) => field.Kind switch
    {
        FieldKind.String or FieldKind.Bytes => ReadString(value).IsEmpty,
        FieldKind.Bool => !_stack.Read<bool>(value),
        FieldKind.Float or FieldKind.Double => BitConverter.DoubleToInt64Bits(_stack.Read<double>(value)) == 0,
        _ => ReadInteger(field, value) == 0,
    };

    /// <summary>
    /// Reading at the field's own width keeps the result within its range, which the casts and
    /// varints in WriteValue rely on.
    /// </summary>
    private long ReadInteger(FieldLayout field, int value) => field.Kind switch
    {
        FieldKind.Int32 or FieldKind.Sint32 or FieldKind.Sfixed32 or FieldKind.Enum => _stack.Read<int>(value),
        FieldKind.Uint32 or FieldKind.Fixed32 => _stack.Read<uint>(value),
        _ => _stack.Read<long>(value),
    };

    /// <summary>
    /// A number is refused, not turned into text. Lua's own conversion changes the stack slot,
    /// which would upset Next if the slot held a map key.
    /// </summary>
    private ReadOnlySpan<byte> ReadString(int value) =>
        _stack.TypeAt(value) == LuaType.String ? _stack.ToBytes(value) : throw _stack.Mismatch(value, "string");

    private void RequireTable(int value)
    {
        if (_stack.TypeAt(value) != LuaType.Table)
            throw _stack.Mismatch(value, "table");
    }
}
