/*
 * Starts from valid bytes of a table, a local record and a JSON directory answer, and gives them
 * to Mutator.Feed with a callback that reads one input. The callback returns true when the input
 * was read and false when it was refused. Damage may therefore cost the data, but must not surface
 * as some unexpected exception.
 */
using System.Text;
using System.Text.Json;
using Framework;
using GameLogic;
using GameLogic.Setting;
using Tavin.Client.Tests.Support;
using Tavin.ContentBuild.Tables;
using Tavin.LocalServer;

namespace Tavin.Client.Tests.Core;

public sealed class DamagedInputTests : GameTest
{
    [Fact]
    public void AMutatedTableLoadsOrLeavesTheOldOne()
    {
        DataHub hub = Singleton<DataHub>.Get();
        byte[] table = Table.Encode([new GameData_SoundCfg { ID = 1, ResPath = "Hit" }, new GameData_SoundCfg()]);

        Mutator.Feed(table, input =>
        {
            hub.GetDataList(out List<GameData_SoundCfg> before);
            Game.AddAsset("Bytes/GameData_SoundCfg.bytes", input);
            bool isLoaded = Mutator.Reads(hub.Reload<GameData_SoundCfg>);
            hub.GetDataList(out List<GameData_SoundCfg> after);
            // List has no equality operator of its own, so this compares references: a successful
            // reload must publish a new list object, and a refused one must leave the same object
            // in place.
            Assert.Equal(isLoaded, before != after);
            return isLoaded;
        });
    }

    [Fact]
    public void AMutatedLocalRecordReadsAsARecordOrAsNone()
    {
        using var stream = new MemoryStream();
        NrbfRecord.Write(stream, new GameSetting());

        Mutator.Feed(stream.ToArray(), input => BinaryFormatterHelper.CovertToObject<GameSetting>(input) is not null);
    }

    [Fact]
    public void AMutatedDirectoryAnswerIsUsableOrAJsonError()
    {
        string answer = new DirectoryAnswer("localhost:1", Notice: new("Título", "Text")).ToJson();

        Mutator.Feed(Encoding.UTF8.GetBytes(answer), input =>
        {
            try
            {
                // FirstGreeting runs inside the try as well, because an answer can parse and still
                // hold parts that break its first use.
                Json.Read<ServerData>(Encoding.UTF8.GetString(input))?.FirstGreeting();
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        });
    }
}
