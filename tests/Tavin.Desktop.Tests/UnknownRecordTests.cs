using System.Security.Cryptography;
using CargoDef;
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.Lua;
using Google.Protobuf;
using Tavin.Autoplay;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>
/// A record saved in the first dungeon after two rooms, then changed to hold ids that the installed rules do not know,
/// as an update may leave it: each is played to its result, a run that cannot go on is given up and told of once, and
/// history that the rules do not know is kept.
/// </summary>
public sealed class UnknownRecordTests : IClassFixture<UnknownRecordTests.SavedRun>, IDisposable
{
    // A seeded run takes about 21,000 frames; one that needs far more never ends.
    private const int MostFrames = 100_000;

    private const int SumSize = SHA256.HashSizeInBytes;
    private const int Unknown = 9;
    private const int UnknownRoom = 199;
    private const string GivenUpTitle = "ui_run_given_up_title";
    private const string DamagedTitle = "ui_record_damaged";
    private const string CrystalsAtTheLimit = "crystals at the most that a count holds";
    private const int Crystals = 1;
    private const string OnDamagedRecord = "run in a dungeon that the rules do not have, in the copy of a damaged record";

    private readonly SavedRun _saved;
    private readonly ScratchFolder _root = new("tavin-unknown-");
    private readonly List<string> _errors = [];

    public UnknownRecordTests(SavedRun saved)
    {
        _saved = saved;
        Log.Written += Record;
    }

    private string RecordPath => Path.Combine(_root.Path, "player.record");

    public void Dispose()
    {
        Log.Written -= Record;
        _root.Dispose();
    }

    public static TheoryData<string> Changes =>
    [
        "run in a dungeon that the rules do not have",
        "run in a dungeon that the rules keep locked",
        "run with a finished room that its dungeon does not have",
        "run last in a room that its dungeon does not have",
        "run with a finished room twice",
        "run with rooms finished out of their dungeon's order",
        "history of a dungeon that the rules do not have",
        "history kept under another dungeon's id",
        "history with rooms that its dungeon does not have",
        "run without its dungeon's history",
        "a won dungeon beyond the rules",
        "a talent that the rules do not have",
        "record without its dungeons and talents",
        CrystalsAtTheLimit,
        OnDamagedRecord,
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARecordThatTheRulesDoNotKnowIsPlayedToItsResult(string change)
    {
        (bool isGivenUp, bool isDamaged) = WriteChanged(change);

        (RunReport report, Dictionary<string, int> told) = Play(_root.Path, eachFrame: null);

        Assert.True(report.IsFinished, "The run never reaches its result. " + _errors.FirstOrDefault());
        Assert.Empty(_errors);
        Assert.Equal(!isGivenUp, report.Resumed);
        Assert.Equal((isGivenUp ? 1 : 0, isDamaged ? 1 : 0), (told[GivenUpTitle], told[DamagedTitle]));
        AssertKept(Saved(), change);
    }

    /// <summary>
    /// Fight data that is not what the game wrote, in a record whose sum holds, is told as a saved run that cannot be
    /// read is, with its question: the run never goes on with a fresh hero, the driver leaves the answer to the
    /// player, and the record keeps the run as it was.
    /// </summary>
    [Theory]
    [InlineData("no-blank-in-it")]
    [InlineData("31")]
    [InlineData("31 139 8 0 ")]
    [InlineData("not a snapshot ")]
    public void FightDataThatDoesNotDecodeIsAskedAboutAndTheRunIsKept(string fightData)
    {
        GameDataHub record = SavedRecord();
        record.State.CurrentDungeonData.PlayerFightData = ByteString.CopyFromUtf8(fightData);
        PutInPlace(record, isDamaged: false);
        bool isHeroSeen = false;

        (RunReport report, _) = Play(_root.Path, eachFrame: () =>
            isHeroSeen |= Singleton<GamePlayContext>.Get() is { Player: not null });

        Assert.Equal("--autoplay cannot answer \"Abandon\": The saved run cannot be read. Abandon it?", report.Stuck);
        Assert.False(isHeroSeen, "The run went on with a hero that was not saved.");
        Assert.Equal(record.State.CurrentDungeonData, Saved().State.CurrentDungeonData);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// A game closed while it tells of the run given up tells of it again at the next start, once; and once it has
    /// been read, never again.
    /// </summary>
    [Fact]
    public void ARunGivenUpIsToldAgainAfterTheGameClosedUnreadAndOnceReadNever()
    {
        WriteChanged("run in a dungeon that the rules do not have");
        string notice = Path.Combine(_root.Path, "player.run.notice");

        (_, Dictionary<string, int> closed) = Play(_root.Path, eachFrame: () =>
        {
            if (Stage.Find("UI_Tips_PopUp.c_tipsContent.t_title") != null)
                Application.Quit();
        });
        Assert.Equal(1, closed[GivenUpTitle]);
        Assert.True(File.Exists(notice), "The notice was forgotten before the player read it.");

        (RunReport report, Dictionary<string, int> told) = Play(_root.Path, eachFrame: null);
        Assert.True(report.IsFinished, "The run never reaches its result. " + _errors.FirstOrDefault());
        Assert.False(report.Resumed);
        Assert.Equal(1, told[GivenUpTitle]);
        Assert.False(File.Exists(notice), "The notice read is still kept.");

        (_, Dictionary<string, int> afterwards) = Play(_root.Path, eachFrame: () =>
        {
            if (Singleton<GamePlayContext>.Get() is { Player: not null })
                Application.Quit();
        });
        Assert.Equal(0, afterwards[GivenUpTitle]);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Puts the saved run's folder in place with the change made; returns whether its run is given up, and whether its
    /// record is damaged.
    /// </summary>
    private (bool IsGivenUp, bool IsDamaged) WriteChanged(string change)
    {
        GameDataHub record = SavedRecord();
        bool isGivenUp = Change(record, change);
        bool isDamaged = change == OnDamagedRecord;
        PutInPlace(record, isDamaged);
        return (isGivenUp, isDamaged);
    }

    private GameDataHub SavedRecord() => GameDataHub.Parser.ParseFrom(_saved.Record.AsSpan(SumSize));

    /// <summary>Puts the saved run's folder in place with this record, under its own sum.</summary>
    private void PutInPlace(GameDataHub record, bool isDamaged)
    {
        foreach ((string name, byte[] file) in _saved.Files)
            File.WriteAllBytes(Path.Combine(_root.Path, name), file);
        byte[] saved = [.. SHA256.HashData(record.ToByteArray()), .. record.ToByteArray()];
        // The game goes on from the copy of a record whose sum fails, and tells of both.
        File.WriteAllBytes(isDamaged ? RecordPath + ".backup" : RecordPath, saved);
        if (isDamaged)
            File.WriteAllBytes(RecordPath, [.. saved[..^1], (byte)~saved[^1]]);
    }

    /// <summary>Changes the saved record; true where the rules cannot continue its run.</summary>
    private static bool Change(GameDataHub record, string change)
    {
        DungeonData run = record.State.CurrentDungeonData;
        DungeonData history = record.Dungeon.DungeonRecord[run.ID];
        switch (change)
        {
            case "run in a dungeon that the rules do not have":
                run.ID = Unknown;
                return true;
            case "run in a dungeon that the rules keep locked":
                // The second dungeon's rooms are numbered as the first's, a hundred on.
                Renumber(run, 100);
                run.ID = 2;
                return true;
            case "run with a finished room that its dungeon does not have":
                run.FinishedRoom.Add(UnknownRoom);
                return true;
            case "run with a finished room twice":
                run.FinishedRoom.Add(run.FinishedRoom[0]);
                return true;
            case "run with rooms finished out of their dungeon's order":
                // As an update that puts the dungeon's rooms in another order leaves it: the second room is now third.
                run.FinishedRoom[^1] += 1;
                return true;
            case "run last in a room that its dungeon does not have":
                run.EnterRoomList.Add(UnknownRoom);
                run.LastRoom = UnknownRoom;
                return true;
            case "history of a dungeon that the rules do not have":
                record.Dungeon.DungeonRecord[Unknown] = new DungeonData
                {
                    ID = Unknown,
                    State = 2,
                    Finished = true,
                    FinishedRoom = { 901 },
                    FinishedRoomHistory = { 901 },
                };
                return false;
            case "history kept under another dungeon's id":
                history.ID = Unknown;
                return false;
            case "history with rooms that its dungeon does not have":
                history.FinishedRoom.Add(UnknownRoom);
                history.FinishedRoomHistory.Add(UnknownRoom);
                history.EnterRoomList.Add(UnknownRoom);
                history.LastRoom = UnknownRoom;
                return false;
            case "run without its dungeon's history":
                record.Dungeon.DungeonRecord.Remove(run.ID);
                return false;
            case "a won dungeon beyond the rules":
                record.Dungeon.PassedMaxDungeonID = Unknown;
                return false;
            case "a talent that the rules do not have":
                record.Talent.TalentMap[Unknown] = new TalentInfo { TalentID = Unknown };
                return false;
            case CrystalsAtTheLimit:
                if (!record.Bag.ItemMap.Values.Any(item => item.ClassID == Crystals))
                {
                    ulong guid = ++record.Basic.IncreaseGUID;
                    record.Bag.ItemMap[guid] = new Item { GUID = guid, ClassID = Crystals };
                }

                record.Bag.ItemMap.Values.Single(item => item.ClassID == Crystals).Count = long.MaxValue - 1;
                return false;
            case OnDamagedRecord:
                run.ID = Unknown;
                return true;
            default:
                record.Dungeon = null;
                record.Talent = null;
                return false;
        }
    }

    private static void Renumber(DungeonData run, int by)
    {
        int[] entered = [.. run.EnterRoomList.Select(room => room + by)], finished = [.. run.FinishedRoom.Select(room => room + by)];
        run.EnterRoomList.Clear();
        run.EnterRoomList.Add(entered);
        run.FinishedRoom.Clear();
        run.FinishedRoom.Add(finished);
        run.LastRoom += by;
    }

    /// <summary>What the rules do not know is still in the record once the run is over.</summary>
    private static void AssertKept(GameDataHub record, string change)
    {
        Assert.Equal(0, record.State.CurrentDungeonData.ID);
        Assert.True(record.Dungeon.DungeonRecord[1].State == 2, "The first dungeon's run was never settled.");
        switch (change)
        {
            case "history of a dungeon that the rules do not have":
                Assert.Equal([901], record.Dungeon.DungeonRecord[Unknown].FinishedRoomHistory);
                break;
            case "history with rooms that its dungeon does not have":
                Assert.Contains(UnknownRoom, record.Dungeon.DungeonRecord[1].FinishedRoomHistory);
                break;
            case "a won dungeon beyond the rules":
                Assert.Equal(Unknown, record.Dungeon.PassedMaxDungeonID);
                break;
            case "a talent that the rules do not have":
                Assert.Contains(Unknown, record.Talent.TalentMap.Keys);
                break;
            case CrystalsAtTheLimit:
                Assert.Equal(long.MaxValue, record.Bag.ItemMap.Values.Single(item => item.ClassID == Crystals).Count);
                break;
        }
    }

    private GameDataHub Saved() => GameDataHub.Parser.ParseFrom(File.ReadAllBytes(RecordPath).AsSpan(SumSize));

    /// <summary>Plays one run in the folder; returns its report and, by its title's key, how often each notice showed.</summary>
    private static (RunReport Report, Dictionary<string, int> Told) Play(string folder, Action? eachFrame)
    {
        using var server = new LoopbackServer(folder, ServerRules.Load(), Log.Warning);
        server.Start();
        using var host = new HeadlessHost(new HostOptions { DataFolder = folder, Seed = 1 });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        var told = new Dictionary<string, int> { [GivenUpTitle] = 0, [DamagedTitle] = 0 };
        Dictionary<string, string>? titles = null;
        string? shown = null;
        for (int frame = 0; frame < MostFrames && !host.HasQuit; frame++)
        {
            titles ??= Singleton<LuaManager>.Get() is { IsInited: true } scripts
                ? told.Keys.ToDictionary(key => (string)scripts.DoString($"return require('Text')('{key}')")![0]!)
                : null;
            string? title = Stage.Find("UI_Tips_PopUp.c_tipsContent.t_title")?.Text;
            if (title != shown && title != null && titles?.GetValueOrDefault(title) is { } key)
                told[key]++;
            shown = title;
            eachFrame?.Invoke();
            host.Step();
        }

        return (driver.Report, told);
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
    }

    /// <summary>The data folder of a run in the first dungeon, closed as its third room began.</summary>
    public sealed class SavedRun : IDisposable
    {
        private const int ClosedInRoom = 3;

        private readonly ScratchFolder _folder = new("tavin-saved-");

        public SavedRun()
        {
            Play(_folder.Path, eachFrame: () =>
            {
                if (Singleton<GamePlayContext>.Get() is { Player: not null, GamePlayDataRecord.BattleData.RoomIndex: ClosedInRoom })
                    Application.Quit();
            });
            Record = File.ReadAllBytes(Path.Combine(_folder.Path, "player.record"));
            // The consent and the settings, so that the game starts as it did; not the copy, which would be older.
            Files =
            [
                .. Directory.GetFiles(_folder.Path)
                    .Where(path => Path.GetFileName(path) is "GameAgreement.data" or "preferences.json")
                    .Select(path => (Path.GetFileName(path), File.ReadAllBytes(path))),
            ];
        }

        public byte[] Record { get; }

        public IReadOnlyList<(string Name, byte[] File)> Files { get; }

        public void Dispose() => _folder.Dispose();
    }
}
