using Framework.Network;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>Answers the requests that only a real game server can serve: mall, mail, ladder and the like.</summary>
internal static class UnservedRequests
{
    // A reply's direction is the one after its request's: SC after CS, PC after CP.
    private const uint ReplyDirectionStep = 1 << 16;

    private static readonly Dictionary<uint, Type> Envelopes = typeof(Msg).Assembly.GetExportedTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(Msg)))
        .ToDictionary(type => Create(type).Cmd);

    /// <summary>The request's reply saying "not available here", or nothing when no reply has a result field.</summary>
    public static Msg[] Answer(uint code)
    {
        if (!Envelopes.ContainsKey(code) || !Envelopes.TryGetValue(code + ReplyDirectionStep, out Type? type))
            return [];

        Msg reply = Create(type);
        var message = (IMessage)reply;
        FieldDescriptor? field = message.Descriptor.FindFieldByNumber(1);
        if (field?.Name is not (nameof(EndDungeonRep.Result) or "result" or nameof(DelPlayerMailRep.Ret)))
            return [];

        field.Accessor.SetValue(message, (int)ResultCode.NotAvailableHere);
        return [reply];
    }

    private static Msg Create(Type envelope) => (Msg)Activator.CreateInstance(envelope)!;
}
