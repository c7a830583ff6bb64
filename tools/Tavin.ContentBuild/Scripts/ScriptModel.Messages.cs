using System.Runtime.CompilerServices;
using Google.Protobuf.Reflection;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>A message that <c>net/Messages</c> declares: its name in the schema, its code, and the name of its answer.</summary>
internal sealed record DeclaredMessage(string Name, long Code, string? Reply, int Line);

/// <summary>
/// Where a function takes a message, by the place of each argument: the message of <c>net/Messages</c>, the table of
/// its fields, and the function that is handed a message, the answer or the message itself; -1 where it takes none.
/// </summary>
internal sealed record Sender(int Message, int Fields, int Handler, bool HandsOnReply);

/// <summary>The messages that the scripts send and receive, which the reader follows from the functions that send them.</summary>
internal sealed partial class ScriptModel
{
    /// <summary>The module whose <c>define</c> calls declare the messages, each a member of the table that it returns.</summary>
    public const string MessagesModule = "net/Messages";

    private const string Define = "define";

    /// <summary>
    /// The functions that encode, decode and ask, which the reader could not tell by itself. A function that passes
    /// its own parameters on to one of them, or hands its answer on to one of its parameters, sends as well.
    /// </summary>
    private static readonly (string Module, string Function, Sender Sender)[] DeclaredSenders =
    [
        ("net/Network", "send", new Sender(0, 1, -1, false)),
        ("net/Network", "on", new Sender(0, -1, 1, false)),
        ("net/Session", "request", new Sender(0, 1, 2, true)),
    ];

    private readonly Dictionary<FunctionExpression, Sender> _senders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Variable, MessageValue> _handed = [];

    /// <summary>The messages that <c>net/Messages</c> declares, by name.</summary>
    public Dictionary<string, DeclaredMessage> Messages { get; } = new(StringComparer.Ordinal);

    /// <summary>Each table of fields that goes out as a message, the tables of its message fields included.</summary>
    public Dictionary<TableConstructor, MessageDescriptor> SentTables { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Reads the declarations of <c>net/Messages</c>, which are constants, before any value is worked out.</summary>
    private void FindDeclaredMessages()
    {
        if (Scripts.ByName.GetValueOrDefault(MessagesModule) is not { } declaring)
            return;

        foreach ((Expression expression, _) in declaring.Expressions)
        {
            if (expression is Call { Function: NameExpression { Name: Define }, Arguments: [Constant { Value: string name }, Constant { Value: long code }, ..] arguments } call)
            {
                string? reply = arguments is [_, _, Call { Function: NameExpression { Name: Define }, Arguments: [Constant { Value: string answer }, ..] }, ..] ? answer : null;
                Messages.TryAdd(name, new DeclaredMessage(name, code, reply, call.Line));
            }
        }
    }

    /// <summary>Follows every send to the table of fields that it gives and to the handler of what comes.</summary>
    private void FindMessages()
    {
        // Parameters worked out before the calls were known may have been taken for unknown.
        Forget();
        foreach ((string module, string function, Sender sender) in DeclaredSenders)
        {
            if (Modules.TryGetValue(module, out Module? found) && ModuleMember(found, function) is FunctionValue { Function: var sending })
                _senders[sending] = sender;
        }

        List<(Call Call, Sender Sender)> sends = FindSends();
        foreach ((Call call, Sender sender) in sends)
            NoteSend(call.Arguments, sender);
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    /// <summary>Every call of a function that sends, those that send through another included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<(Call Call, Sender Sender)> FindSends()
    {
        var sends = new List<(Call Call, Sender Sender)>();
        bool isLearning = true;
        while (isLearning)
        {
            isLearning = false;
            sends.Clear();
            foreach (Script script in Scripts.All)
            {
                foreach ((Expression expression, _) in script.Expressions)
                {
                    if (expression is not Call call || ValueOf(call.Function) is not FunctionValue { Function: var callee }
                        || !_senders.TryGetValue(callee, out Sender? sender))
                        continue;

                    sends.Add((call, sender));
                    isLearning |= LearnWrapper(call.Arguments, sender);
                }
            }
        }

        return sends;
    }

    /// <summary>Makes a sender of the function whose parameter is the message of this call; true where it is new.</summary>
    private bool LearnWrapper(IReadOnlyList<Expression> arguments, Sender sender)
    {
        if (ParameterAt(arguments, sender.Message) is not ({ } wrapper, int message) || _senders.ContainsKey(wrapper))
            return false;

        int fields = ParameterAt(arguments, sender.Fields) is ({ } owner, int index) && owner == wrapper ? index : -1;
        int handler = sender.Handler >= 0 && sender.Handler < arguments.Count ? HandlerParameter(arguments[sender.Handler], wrapper) : -1;
        _senders[wrapper] = new Sender(message, fields, handler, sender.HandsOnReply);
        return true;
    }

    private static (FunctionExpression Function, int Index)? ParameterAt(IReadOnlyList<Expression> arguments, int place) =>
        place >= 0 && place < arguments.Count && arguments[place] is NameExpression { Local: { Kind: VariableKind.Parameter, IsReassigned: false, Parameter: var parameter } }
            ? parameter : null;

    /// <summary>
    /// The parameter of the wrapper that is handed the message: the handler itself, or one that a handler of its own
    /// calls with what it is given.
    /// </summary>
    private static int HandlerParameter(Expression handler, FunctionExpression wrapper)
    {
        if (handler is NameExpression { Local.Parameter: ({ } owner, int index) } && owner == wrapper)
            return index;
        if (handler is not FunctionExpression { Parameters: [var given, ..] } own)
            return -1;

        foreach ((Expression expression, _) in Walker.Expressions(own.Body))
        {
            if (expression is Call { Function: NameExpression { Local.Parameter: ({ } calledOwner, int called) }, Arguments: [NameExpression { Local: var passed }, ..] }
                && calledOwner == wrapper && passed == given)
                return called;
        }

        return -1;
    }

    /// <summary>Notes the table of fields that a send gives, and what the handler that it gives is handed.</summary>
    private void NoteSend(IReadOnlyList<Expression> arguments, Sender sender)
    {
        if (sender.Message >= arguments.Count || ValueOf(arguments[sender.Message]) is not MessageKindValue { Message: var message })
            return;

        if (sender.Fields >= 0 && sender.Fields < arguments.Count && arguments[sender.Fields] is TableConstructor fields
            && MessageSchema.Shipped.Message(message.Name) is { } sent)
            NoteSentTable(fields, sent);

        string? handed = sender.HandsOnReply ? message.Reply : message.Name;
        if (sender.Handler >= 0 && sender.Handler < arguments.Count && handed is not null
            && arguments[sender.Handler] is FunctionExpression { Parameters: [var given, ..] }
            && MessageSchema.Shipped.Message(handed) is { } type)
            _handed.TryAdd(given, new MessageValue(type));
    }

    private void NoteSentTable(TableConstructor table, MessageDescriptor type)
    {
        SentTables.TryAdd(table, type);
        foreach (TableField field in table.Fields)
        {
            if (field is { Key: Constant { Value: string name }, Value: TableConstructor inner }
                && type.FindFieldByName(name) is { IsRepeated: false, FieldType: FieldType.Message, MessageType: var nested })
                NoteSentTable(inner, nested);
        }
    }

    /// <summary>What a member of a message gives: a message where the field holds one, the answer of a declared one.</summary>
    private Value? MessageMember(Value message, string member) => message switch
    {
        MessageKindValue { Message.Reply: { } reply } when member == "reply" && Messages.TryGetValue(reply, out DeclaredMessage? answer) =>
            new MessageKindValue(answer),
        MessageValue { Type: var type } when type.FindFieldByName(member) is { IsRepeated: false, FieldType: FieldType.Message, MessageType: var nested } =>
            new MessageValue(nested),
        _ => null,
    };
}
