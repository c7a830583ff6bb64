/*
 * Gives scripts four functions over one schema: load adds the types of a descriptor set, and enum,
 * encode and decode look them up by full name. A type must therefore be loaded before it is used,
 * or the lookup raises a LuaException. Each handler reads its arguments by stack index from 1 and
 * returns how many values it pushed.
 */
using System.Buffers;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Tavin.Engine.Lua;

/// <summary>The module that scripts get from <c>require "protobuf"</c>.</summary>
internal sealed class ProtobufModule
{
    private readonly Schema _schema = new();

    public static int Open(LuaStack stack)
    {
        var module = new ProtobufModule();
        CallbackTable callbacks = stack.Env.Callbacks;
        int table = stack.PushTable();
        callbacks.Set(stack, table, "load", module.Load);
        callbacks.Set(stack, table, "enum", module.Enumeration);
        callbacks.Set(stack, table, "encode", module.Encode);
        callbacks.Set(stack, table, "decode", module.Decode);
        return 1;
    }

    /// <summary>A string, or an address followed by a size.</summary>
    private static unsafe ReadOnlySpan<byte> BytesAt(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) == LuaType.String)
            return stack.ToBytes(index);
        if (stack.TypeAt(index) != LuaType.LightUserData)
            throw stack.Mismatch(index, "a string or an address");

        // The address form takes two stack slots: for Decode, the address at 2 and the size at 3.
        // The span is a view of that memory, which must stay valid while it is read.
        int size = stack.Read<int>(index + 1);
        return size >= 0 ? new((void*)stack.ToAddress(index), size) : throw stack.Mismatch(index + 1, "a size");
    }

    private static string NameAt(LuaStack stack) => stack.Read<string?>(1) ?? throw stack.Mismatch(1, "a type name");

    private int Load(LuaStack stack)
    {
        try
        {
            _schema.Load(BytesAt(stack, 1));
            return 0;
        }
        catch (InvalidProtocolBufferException e)
        {
            // The set is parsed whole before its types are added, so a malformed one leaves the
            // schema as it was.
            throw new LuaException($"cannot load the descriptors: {e.Message}");
        }
    }

    private int Enumeration(LuaStack stack)
    {
        EnumDescriptorProto enumeration = _schema.Enumeration(NameAt(stack));
        int table = stack.PushTable(fields: enumeration.Value.Count);
        foreach (EnumValueDescriptorProto value in enumeration.Value)
        {
            stack.PushText(value.Name);
            stack.PushInteger(value.Number);
            stack.SetPair(table);
        }

        return 1;
    }

    private int Encode(LuaStack stack)
    {
        stack.PushBytes(MessageEncoder.Encode(stack, _schema.Message(NameAt(stack)), table: 2).Span);
        return 1;
    }

    private int Decode(LuaStack stack)
    {
        string name = NameAt(stack);
        MessageLayout message = _schema.Message(name);
        ReadOnlySpan<byte> bytes = BytesAt(stack, 2);
        // The stream reads from an array, hence the copy. Rent may give a longer array than asked
        // for, so the stream and the decoder are both told the real length.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(bytes.Length);
        try
        {
            bytes.CopyTo(buffer);
            new MessageDecoder(stack, new CodedInputStream(buffer, 0, bytes.Length)).Push(message, bytes.Length);
            return 1;
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or InvalidDataException)
        {
            throw new LuaException($"cannot decode {name}: {e.Message}");
        }
        finally
        {
            // Runs on failure too. Nothing may read the buffer after this, as another renter can
            // overwrite it.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
