using Framework.Network;
using Google.Protobuf.Reflection;
using MsgDef;
using Tavin.ContentBuild.Descriptors;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The messages that the game speaks, as the schema that it ships defines them: each message's fields, and the codes
/// that it travels under. The scripts name a message of the package <c>msg_def</c> by its short name.
/// </summary>
internal sealed class MessageSchema
{
    /// <summary>The package whose messages the scripts encode and decode by name.</summary>
    public const string Package = "msg_def";

    private static readonly Lazy<MessageSchema> LazyShipped = new(() => new MessageSchema());

    private readonly Dictionary<string, MessageDescriptor> _messages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<uint>> _codes = new(StringComparer.Ordinal);

    private MessageSchema()
    {
        foreach (FileDescriptor file in DescriptorStep.SchemaFiles().Where(file => file.Package == Package))
        {
            foreach (MessageDescriptor message in file.MessageTypes)
                _messages[message.Name] = message;
        }

        // Each envelope is a class of its own, derived from the message that it carries, with its code.
        foreach (Type envelope in typeof(ClientMessageReflection).Assembly.GetExportedTypes())
        {
            if (envelope.IsClass && typeof(Msg).IsAssignableFrom(envelope)
                && envelope.GetProperty("Code")?.GetValue(null) is uint code && envelope.BaseType is { } carried)
            {
                if (!_codes.TryGetValue(carried.Name, out List<uint>? codes))
                    _codes[carried.Name] = codes = [];
                codes.Add(code);
            }
        }
    }

    /// <summary>The schema that is compiled into the game.</summary>
    public static MessageSchema Shipped => LazyShipped.Value;

    /// <summary>The message of that short name, or null where the schema has none.</summary>
    public MessageDescriptor? Message(string name) => _messages.GetValueOrDefault(name);

    /// <summary>The codes that a message travels under, none where no envelope carries it.</summary>
    public IReadOnlyList<uint> Codes(string name) => _codes.GetValueOrDefault(name) ?? [];
}
