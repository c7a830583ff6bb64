using System.Globalization;
using System.Runtime.CompilerServices;
using Google.Protobuf.Reflection;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the scripts send and read of the messages, held against the schema that the game ships. A field that the
/// message lacks is left out of what is sent, and reads as nil in what comes, without a word; a message under a code
/// that the server does not give it is never answered.
/// </summary>
internal static class ScriptMessages
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, Use use, ScriptModel model) => expression switch
    {
        TableConstructor table when model.SentTables.TryGetValue(table, out MessageDescriptor? type) => UnknownSent(table, type),
        Indexing { Member: { } member } index when use != Use.Assigned => model.ValueOf(index.Target) switch
        {
            MessageValue { Type: var type } when type.FindFieldByName(member) is null =>
                ($"{ScriptChecks.Describe(index)} is {ScriptChecks.Verb(use)}, and {type.FullName} has no field \"{member}\"{FieldsOf(type)}", index.KeyLine),
            ModuleValue { Module: { Name: ScriptModel.MessagesModule } module }
                when !model.Messages.ContainsKey(member) && !module.Members.ContainsKey(member) =>
                ($"{ScriptChecks.Describe(index)} is {ScriptChecks.Verb(use)}, and lua/{ScriptModel.MessagesModule}.lua declares no message {member}", index.KeyLine),
            _ => (null, 0),
        },
        _ => (null, 0),
    };

    /// <summary>Each message that <c>net/Messages</c> declares is one of the schema, under a code that the schema gives it.</summary>
    public static void Check(ContentContext context, ScriptModel model)
    {
        if (model.Scripts.ByName.GetValueOrDefault(ScriptModel.MessagesModule) is not { } declaring)
            return;

        foreach (DeclaredMessage message in model.Messages.Values.OrderBy(message => message.Line))
        {
            IReadOnlyList<uint> codes = MessageSchema.Shipped.Codes(message.Name);
            if (MessageSchema.Shipped.Message(message.Name) is null)
            {
                context.Report(declaring.File, message.Line,
                    $"the message {message.Name} is declared, and the schema has no message {MessageSchema.Package}.{message.Name}");
            }
            else if (codes.Count > 0 && !codes.Contains((uint)message.Code))
            {
                string given = string.Join(" or ", codes.Select(code => Hex(code)));
                context.Report(declaring.File, message.Line,
                    $"the message {message.Name} is declared with the code {Hex(message.Code)}, and the schema sends it under {given}");
            }
        }
    }

    private static (string? Fault, int Line) UnknownSent(TableConstructor table, MessageDescriptor type)
    {
        foreach (TableField field in table.Fields)
        {
            if (field.Key is Constant { Value: string name } key && type.FindFieldByName(name) is null)
                return ($"{name} is sent in {type.Name}, and {type.FullName} has no field \"{name}\"{FieldsOf(type)}", key.Line);
        }

        return (null, 0);
    }

    private static string FieldsOf(MessageDescriptor type) =>
        type.Fields.InDeclarationOrder() is { Count: > 0 } fields ? $": it has {string.Join(", ", fields.Select(field => field.Name))}" : "";

    private static string Hex(long code) => "0x" + code.ToString("X", CultureInfo.InvariantCulture);
}
