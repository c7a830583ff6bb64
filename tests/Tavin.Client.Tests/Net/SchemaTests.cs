/*
 * Guards the agreement between client and servers about messages, at three levels. The compiled
 * schema files must keep their agreed sizes, the descriptor sets shipped for the scripts must be
 * complete and ordered for loading, and the envelope classes must have distinct codes and respect
 * the buffer window they are given. The tests share no state; the second reads built assets from
 * the output folder, so these have to be there before it runs.
 */
using Framework.Network;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using MsgDef;
using Tavin.ContentBuild.Descriptors;

namespace Tavin.Client.Tests.Net;

public sealed class SchemaTests
{
    // The servers are built from the same files. A changed name, number, type, order or import changes the size.
    [Fact]
    public void TheSchemasKeepTheirCompiledSizes()
    {
        // Only the files listed here are compared: a listed file that is gone fails the lookup,
        // while a new file goes unnoticed until it is added.
        var agreed = new Dictionary<string, int>
        {
            ["cargo_def/ad.proto"] = 370,
            ["cargo_def/bag.proto"] = 536,
            ["cargo_def/basic.proto"] = 392,
            ["cargo_def/battle.proto"] = 3482,
            ["cargo_def/checkin.proto"] = 637,
            ["cargo_def/dungeon.proto"] = 1385,
            ["cargo_def/equip.proto"] = 667,
            ["cargo_def/equipment.proto"] = 131,
            ["cargo_def/function.proto"] = 446,
            ["cargo_def/identify.proto"] = 375,
            ["cargo_def/kv.proto"] = 385,
            ["cargo_def/mail.proto"] = 649,
            ["cargo_def/mall.proto"] = 1627,
            ["cargo_def/monthcard.proto"] = 479,
            ["cargo_def/notice.proto"] = 1022,
            ["cargo_def/observer.proto"] = 139,
            ["cargo_def/packs.proto"] = 654,
            ["cargo_def/player.proto"] = 2710,
            ["cargo_def/player_data.proto"] = 111,
            ["cargo_def/quest.proto"] = 987,
            ["cargo_def/resource.proto"] = 949,
            ["cargo_def/role.proto"] = 121,
            ["cargo_def/state.proto"] = 513,
            ["cargo_def/talent.proto"] = 367,
            ["cargo_def/tmp.proto"] = 626,
            ["cargo_def/weapon.proto"] = 1111,
            ["msg_def/client_message.proto"] = 9876,
            ["msg_def/msg_ids.proto"] = 3073,
        };
        var sizes = DescriptorStep.SchemaFiles().ToDictionary(file => file.Name, file => file.SerializedData.Length);

        Assert.All(agreed, file => Assert.Equal(file.Value, sizes[file.Key]));
    }

    [Theory]
    [InlineData("cargo_def", 26, 99)]
    [InlineData("msg_def", 2, 173)]
    public void TheScriptsGetEveryMessageWithImportsFirst(string package, int files, int messages)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "ProtobufBinary", package + ".pb.bytes");
        FileDescriptorSet set = FileDescriptorSet.Parser.ParseFrom(File.ReadAllBytes(path));
        List<string> names = [.. set.File.Select(file => file.Name)];

        // MessageType holds top-level messages only, so nested ones are not part of these counts.
        Assert.Equal((files, messages), (names.Count, set.File.Sum(file => file.MessageType.Count)));
        // A file at place i may import only files placed before it. An import from outside the set
        // has index -1 and passes too.
        Assert.All(set.File, (file, i) => Assert.All(file.Dependency, name => Assert.True(names.IndexOf(name) < i)));
    }

    [Fact]
    public void EveryEnvelopeHasItsOwnCode()
    {
        // Each envelope is created through its parameterless constructor, since Cmd is read from
        // an instance.
        uint[] codes =
        [
            .. typeof(Msg).Assembly.GetExportedTypes()
                .Where(type => type.IsClass && type.IsAssignableTo(typeof(Msg)))
                .Select(type => ((Msg)Activator.CreateInstance(type)!).Cmd),
        ];

        Assert.Equal(codes.Length, codes.Distinct().Count());
        // The bits above the low 16 give the direction, and sorting first makes the groups come
        // out in ascending order. In the last check 0x12E4B and 0xB2E4B share the low part 0x2E4B
        // and differ only in direction, 1 against 11.
        Assert.Equal(
            [(MSG_DIR.CS, 5), (MSG_DIR.SC, 7), (MSG_DIR.CP, 70), (MSG_DIR.PC, 81)],
            codes.Order().CountBy(code => (MSG_DIR)(code >> 16)).Select(pair => (pair.Key, pair.Value)));
        Assert.Equal((0x12E4Bu, 0xB2E4Bu), (MsgSCSendNotice.Code, MsgStaticFieldCode<MsgPCSendNotice>.Code));
    }

    [Fact]
    public void AnEnvelopeStaysInsideItsWindow()
    {
        // The nines show any write outside the window. The message takes two bytes, tag 8 and
        // value 3, so a window of 1 is too small, and offset 2 with length 4 runs past the five
        // bytes.
        byte[] buffer = [9, 9, 9, 9, 9];
        var request = new MsgCPEnterDungeonReq { DungeonID = 3 };
        Assert.Equal(2, request.ToBuffer(buffer, 1, 4));
        Assert.Equal([9, 8, 3, 9, 9], buffer);
        Assert.ThrowsAny<ArgumentException>(() => request.ToBuffer(buffer, 1, 1));
        Assert.ThrowsAny<ArgumentException>(() => request.ToBuffer(buffer, 2, 4));

        var decoded = new MsgCPEnterDungeonReq();
        decoded.Generate(buffer, 1, 2);
        Assert.Equal(3, decoded.DungeonID);
        // The third byte, 9, reads as the tag of an eight-byte field, and no bytes follow it, so
        // decoding fails.
        Assert.Throws<InvalidProtocolBufferException>(() => decoded.Generate(buffer, 1, 3));
    }
}
