using Framework.Network;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using MsgDef;
using Tavin.ContentBuild.Descriptors;

namespace Tavin.Client.Tests.Net;

public sealed class SchemaTests
{
    // The servers are built from the same files. A changed name, type or import changes the size.
    [Fact]
    public void ThePlayerSchemasKeepTheirCompiledSizes()
    {
        var agreed = new Dictionary<string, int>
        {
            ["function"] = 446,
            ["identify"] = 375,
            ["kv"] = 385,
            ["mail"] = 649,
            ["mall"] = 1627,
            ["monthcard"] = 479,
            ["notice"] = 1022,
            ["observer"] = 139,
            ["packs"] = 654,
            ["player"] = 2710,
            ["player_data"] = 111,
            ["quest"] = 987,
            ["resource"] = 949,
            ["role"] = 121,
            ["state"] = 513,
            ["talent"] = 367,
        };
        var sizes = DescriptorStep.SchemaFiles().ToDictionary(file => file.Name, file => file.SerializedData.Length);

        Assert.All(agreed, file => Assert.Equal(file.Value, sizes[$"cargo_def/{file.Key}.proto"]));
    }

    [Theory]
    [InlineData("cargo_def", 26, 99)]
    [InlineData("msg_def", 2, 173)]
    public void TheScriptsGetEveryMessageWithImportsFirst(string package, int files, int messages)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "ProtobufBinary", package + ".pb.bytes");
        FileDescriptorSet set = FileDescriptorSet.Parser.ParseFrom(File.ReadAllBytes(path));
        List<string> names = [.. set.File.Select(file => file.Name)];

        Assert.Equal((files, messages), (names.Count, set.File.Sum(file => file.MessageType.Count)));
        Assert.All(set.File, (file, i) => Assert.All(file.Dependency, name => Assert.True(names.IndexOf(name) < i)));
    }

    [Fact]
    public void EveryEnvelopeHasItsOwnCode()
    {
        uint[] codes =
        [
            .. typeof(Msg).Assembly.GetExportedTypes()
                .Where(type => type.IsClass && type.IsAssignableTo(typeof(Msg)))
                .Select(type => ((Msg)Activator.CreateInstance(type)!).Cmd),
        ];

        Assert.Equal(codes.Length, codes.Distinct().Count());
        Assert.Equal(
            [(MSG_DIR.CS, 5), (MSG_DIR.SC, 7), (MSG_DIR.CP, 70), (MSG_DIR.PC, 81)],
            codes.Order().CountBy(code => (MSG_DIR)(code >> 16)).Select(pair => (pair.Key, pair.Value)));
        Assert.Equal((0x12E4Bu, 0xB2E4Bu), (MsgSCSendNotice.Code, MsgStaticFieldCode<MsgPCSendNotice>.Code));
    }

    [Fact]
    public void AnEnvelopeStaysInsideItsWindow()
    {
        byte[] buffer = [9, 9, 9, 9, 9];
        var request = new MsgCPEnterDungeonReq { DungeonID = 3 };
        Assert.Equal(2, request.ToBuffer(buffer, 1, 4));
        Assert.Equal([9, 8, 3, 9, 9], buffer);
        Assert.ThrowsAny<ArgumentException>(() => request.ToBuffer(buffer, 1, 1));
        Assert.ThrowsAny<ArgumentException>(() => request.ToBuffer(buffer, 2, 4));

        var decoded = new MsgCPEnterDungeonReq();
        decoded.Generate(buffer, 1, 2);
        Assert.Equal(3, decoded.DungeonID);
        Assert.Throws<InvalidProtocolBufferException>(() => decoded.Generate(buffer, 1, 3));
    }
}
