using System.Text;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using FieldKind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Tavin.Engine.Lua;

/// <summary>
/// The messages and enumerations loaded so far, by full name. Type names are resolved on first use, so descriptor
/// sets load in any order.
/// </summary>
internal sealed class Schema
{
    private readonly Dictionary<string, MessageLayout> _messages = [];
    private readonly Dictionary<string, EnumDescriptorProto> _enums = [];

    public void Load(ReadOnlySpan<byte> descriptorSet)
    {
        foreach (FileDescriptorProto file in FileDescriptorSet.Parser.ParseFrom(descriptorSet).File)
            Add(file.Package.Length > 0 ? file.Package + "." : "", file.MessageType, file.EnumType);
    }

    public MessageLayout Message(string fullName) =>
        _messages.GetValueOrDefault(fullName) ?? throw new LuaException($"unknown message type '{fullName}'");

    public EnumDescriptorProto Enumeration(string fullName) =>
        _enums.GetValueOrDefault(fullName) ?? throw new LuaException($"unknown enumeration '{fullName}'");

    private void Add(string prefix, IEnumerable<DescriptorProto> messages, IEnumerable<EnumDescriptorProto> enums)
    {
        foreach (EnumDescriptorProto enumeration in enums)
            _enums[prefix + enumeration.Name] = enumeration;

        foreach (DescriptorProto message in messages)
        {
            _messages[prefix + message.Name] = new MessageLayout(this, message);
            Add($"{prefix}{message.Name}.", message.NestedType, message.EnumType);
        }
    }
}

/// <summary>The fields of one proto3 message.</summary>
internal sealed class MessageLayout(Schema schema, DescriptorProto descriptor)
{
    /// <summary>The deepest nesting that is read or written.</summary>
    public const int MaxDepth = 64;

    public bool IsMapEntry => descriptor.Options?.MapEntry == true;

    /// <summary>In order of their numbers; for a map entry, the key and the value.</summary>
    public FieldLayout[] Fields => field ??=
        [.. descriptor.Field.OrderBy(f => f.Number).Select(f => new FieldLayout(schema, descriptor.Name, f))];

    public FieldLayout? Find(int number)
    {
        foreach (FieldLayout candidate in Fields)
        {
            if (candidate.Number == number)
                return candidate;
        }

        return null;
    }
}

/// <summary>One field, with what the codec needs of it worked out once.</summary>
internal sealed class FieldLayout(Schema schema, string messageName, FieldDescriptorProto descriptor)
{
    public byte[] Name { get; } = Encoding.UTF8.GetBytes(descriptor.Name);

    public int Number { get; } = descriptor.Number;

    public FieldKind Kind { get; } = descriptor.Type;

    public bool IsRepeated { get; } = descriptor.Label == FieldDescriptorProto.Types.Label.Repeated;

    /// <summary>Whether being absent differs from holding the default value.</summary>
    public bool HasPresence { get; } = descriptor.Type == FieldKind.Message || descriptor.HasOneofIndex;

    public MessageLayout? Message { get; } =
        descriptor.Type == FieldKind.Message ? schema.Message(descriptor.TypeName.TrimStart('.')) : null;

    public WireFormat.WireType WireType { get; } = descriptor.Type switch
    {
        FieldKind.String or FieldKind.Bytes or FieldKind.Message => WireFormat.WireType.LengthDelimited,
        FieldKind.Double or FieldKind.Fixed64 or FieldKind.Sfixed64 => WireFormat.WireType.Fixed64,
        FieldKind.Float or FieldKind.Fixed32 or FieldKind.Sfixed32 => WireFormat.WireType.Fixed32,
        _ => WireFormat.WireType.Varint,
    };

    public bool IsMap => Message?.IsMapEntry == true;

    public bool IsPackable => IsRepeated && WireType != WireFormat.WireType.LengthDelimited;

    public bool IsPacked => IsPackable && descriptor.Options is not { HasPacked: true, Packed: false };

    public override string ToString() => $"{messageName}.{descriptor.Name}";
}
