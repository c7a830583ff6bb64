/*
 * Checks the Lua protobuf module against Google.Protobuf by sending messages through both. The
 * constructor loads two descriptor sets into a fresh Lua environment and defines a Lua function
 * that decodes bytes and encodes them again. Echo runs that function and catches its output, while
 * RandomMessage and RandomValue call each other to build nested input. xUnit creates the class
 * anew for each test case, so the environment and the random sequence are not shared between
 * cases.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using MsgDef;
using Tavin.Client.Tests.Support;
using Tavin.Engine.Lua;

namespace Tavin.Client.Tests.Script;

public sealed class ProtobufModuleTests : IDisposable
{
    /// <summary>
    /// Finds the generated message types by reflection, so new ones in these namespaces are tested
    /// without being listed. Types without a Descriptor property yield null, which OfType drops
    /// along with descriptors of other kinds.
    /// </summary>
    private static readonly MessageDescriptor[] AllMessages =
    [
        .. typeof(LoginPlayerReq).Assembly.GetExportedTypes()
            .Where(type => type is { Namespace: "MsgDef" or "CargoDef", IsAbstract: false })
            .Select(type => type.GetProperty("Descriptor")?.GetValue(null))
            .OfType<MessageDescriptor>(),
    ];

    private readonly LuaEnv _env = new(new BindingCatalog([], []));
    /// <summary>
    /// The fixed seed repeats the same messages on each run, so a failure can be reproduced.
    /// </summary>
    private readonly Random _random = new(1);

    public ProtobufModuleTests()
    {
        // echoed is looked up as a global only when echo runs, so Echo can set it after this
        // definition.
        _env.DoString("""
            protobuf = require "protobuf"
            function echo(name, bytes) echoed(protobuf.encode(name, protobuf.decode(name, bytes))) end
            """);
        foreach (string package in new[] { "msg_def", "cargo_def" })
        {
            string path = Path.Combine(AppContext.BaseDirectory, "assets", "ProtobufBinary", package + ".pb.bytes");
            _env.Global.Get<LuaTable>("protobuf")!.Get<LuaFunction>("load")!.Call(File.ReadAllBytes(path));
        }
    }

    public void Dispose() => _env.Dispose();

    [Fact]
    public void RandomMessagesOfEveryTypePassThroughLuaUnchanged()
    {
        // Guards against a filter that finds too little: with an empty list the loop below would
        // pass without testing anything.
        Assert.True(AllMessages.Length > 200);
        foreach (MessageDescriptor type in AllMessages)
        {
            for (int i = 0; i < 10; i++)
            {
                IMessage message = RandomMessage(type, depth: 0);
                // Compares parsed messages rather than bytes, since equal messages may be encoded
                // differently, for example with map entries in another order.
                Assert.Equal(message, type.Parser.ParseFrom(Echo(type, message.ToByteArray())));
            }
        }
    }

    [Fact]
    public void DamagedBytesGiveALuaErrorOrAMessage()
    {
        // Starting at depth 2 leaves fewer levels to fill and keeps the samples smaller. Their
        // order matches AllMessages, so the sample index also selects the type.
        byte[][] samples = [.. AllMessages.Select(type => RandomMessage(type, depth: 2).ToByteArray())];
        Mutator.Feed(samples, (sample, input) =>
        {
            Exception? error = Record.Exception(() => Echo(AllMessages[sample], input));
            // Damaged input may still decode; if it does not, the one failure accepted is a
            // LuaException that says so. The callback returns whether the input was taken.
            if (error is not null)
                Assert.Contains("cannot decode", Assert.IsType<LuaException>(error).Message);
            return error is null;
        });

        // The many failed calls above must leave no values behind on the Lua stack.
        Assert.Equal(0, _env.StackHeight);
    }

    [Fact]
    public void AbsentFieldsReadAsDefaultsButAnAbsentSubMessageAsNil()
    {
        // A zero address is valid together with size 0, since no byte is read; the result is a
        // message with default values.
        _env.Global.Set("nowhere", nint.Zero);

        // The bytes \18\0 carry the GameData field with length zero. It is then present but empty
        // and reads as a table of length 0, while an entirely empty message gives nil for it.
        Assert.Equal([0, "", 0, null, 0, 10], _env.DoString("""
            local login = protobuf.decode("msg_def.LoginPlayerRep", nowhere, 0)
            local absent = protobuf.decode("msg_def.LoginGameServerRep", "")
            local empty = protobuf.decode("msg_def.LoginGameServerRep", "\18\0")
            return login.AccountID, login.Session, #login.PlayerList, absent.GameData, #empty.GameData,
                protobuf.enum("msg_def.MSG_ID").LOGIN_PLAYER
            """));
    }

    /// <summary>
    /// In the first case Lua's 64-bit integers make 1 &lt;&lt; 31 equal 2147483648, one more than a
    /// signed 32-bit field can hold.
    /// </summary>
    [Theory]
    [InlineData("protobuf.encode('msg_def.LoginErrorRep', {Result = 1 << 31})", "LoginErrorRep.Result: a whole number expected")]
    [InlineData("protobuf.encode('msg_def.LoginPlayerRep', {PlayerList = 1})", "PlayerList: table expected")]
    [InlineData("protobuf.encode('msg_def.Nothing', {})", "unknown message type 'msg_def.Nothing'")]
    [InlineData("protobuf.decode('msg_def.LoginErrorRep', 5, 1)", "a string or an address expected")]
    public void MistakesAreNamed(string script, string expected) =>
        Assert.Contains(expected, Assert.Throws<LuaException>(() => _env.DoString(script)).Message);

    /// <summary>
    /// Sets echoed anew on each call so that the bytes land in this call's local. An error in Lua
    /// leaves through Call before anything is returned.
    /// </summary>
    private byte[] Echo(MessageDescriptor type, byte[] bytes)
    {
        byte[] result = [];
        _env.Global.Set<Action<byte[]>>("echoed", echoed => result = echoed);
        _env.Global.Get<LuaFunction>("echo")!.Call(type.FullName, bytes);
        return result;
    }

    private IMessage RandomMessage(MessageDescriptor type, int depth)
    {
        // Parsing no bytes creates an empty message of the right class from its descriptor alone.
        IMessage message = type.Parser.ParseFrom([]);
        foreach (FieldDescriptor field in type.Fields.InDeclarationOrder())
        {
            // Fills a field zero to two times, so absent, single and repeated values all occur.
            // Below depth 4 nothing is filled, which ends the recursion for types that contain
            // themselves.
            for (int count = depth > 4 ? 0 : _random.Next(3); count > 0; count--)
            {
                // Maps have to be tested first, because their fields also count as repeated.
                // Fields 1 and 2 of the entry type are key and value, and assigning through the
                // indexer lets a random key come up twice without an error.
                if (field.IsMap && field.Accessor.GetValue(message) is IDictionary map)
                {
                    MessageDescriptor.FieldCollection entry = field.MessageType.Fields;
                    map[RandomValue(entry[1], depth)] = RandomValue(entry[2], depth);
                }
                else if (field.IsRepeated)
                {
                    ((IList)field.Accessor.GetValue(message)).Add(RandomValue(field, depth));
                }
                else
                {
                    field.Accessor.SetValue(message, RandomValue(field, depth));
                }
            }
        }

        return message;
    }

    private object RandomValue(FieldDescriptor field, int depth)
    {
        // Shifts by 0, 20, 40 or 60 bits while keeping the sign, so both huge numbers and ones
        // from -8 to 7 occur and encoded lengths vary.
        long bits = _random.NextInt64(long.MinValue, long.MaxValue) >> (_random.Next(4) * 20);
        // Each arm yields the field's own CLR type, which the accessor needs. Enum numbers may be
        // undeclared ones, texts contain a zero character and non-ASCII letters to catch code that
        // stops at a terminator, and the last arm serves the signed 64-bit kinds.
        return field.FieldType switch
        {
            FieldType.Message => RandomMessage(field.MessageType, depth + 1),
            FieldType.Enum => Enum.ToObject(field.EnumType.ClrType, (int)bits),
            FieldType.String => $"é\0二{bits}",
            FieldType.Bytes => ByteString.CopyFrom(BitConverter.GetBytes(bits)),
            FieldType.Bool => bits > 0,
            FieldType.Float => bits / 7f,
            FieldType.Double => bits / 7d,
            FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 => (int)bits,
            FieldType.UInt32 or FieldType.Fixed32 => (uint)bits,
            FieldType.UInt64 or FieldType.Fixed64 => (ulong)bits,
            _ => bits,
        };
    }
}
