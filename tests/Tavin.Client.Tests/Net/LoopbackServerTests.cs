/*
 * Runs end-to-end tests in which the inherited network client talks to a LoopbackServer over a
 * WebSocket while the server keeps its saves in Folder. A test usually goes through LogIn and then
 * small wrappers such as EnterDungeon and EndRoom, each of which sends one request through Ask and
 * returns the result from its reply. Ask clears Received first, so Delta, Find and checks on
 * Received see the latest exchange and must come before the next request. To try a restart, a test
 * destroys the client's socket, disposes _server, changes the files if it wants to, and starts
 * another server on the same folder.
 */
using System.Net.WebSockets;
using System.Security.Cryptography;
using CargoDef;
using Framework.Network;
using Google.Protobuf;
using MsgDef;
using Tavin.LocalServer;
using Xunit.Abstractions;
using static Tavin.LocalServer.ResultCode;

namespace Tavin.Client.Tests.Net;

/// <summary>The real client against the real server.</summary>
public sealed class LoopbackServerTests : NetworkTestBase
{
    private const int Gold = 7;

    /// <summary>
    /// Dungeon 1 pays 10 gold for each finished room and 100 more for a win, so a full run earns 2
    /// × 10 + 100 = 120. Dungeon 2 opens once dungeon 1 is won. Talent 1 costs 100; talent 2 costs
    /// 50 and needs talent 1. One won run therefore buys talent 1 and leaves 20, too little for
    /// talent 2. The expected numbers in the tests follow from these, so change them together.
    /// </summary>
    private static readonly GameRules Rules = new(
        [new(1, [11, 12], new(Gold, 10), new(Gold, 100)), new(2, [21], default, default, RequiredDungeon: 1)],
        [new(1, new(Gold, 100), []), new(2, new(Gold, 50), [1])]);

    // As an update may leave them: the first dungeon's rooms are others, so no run saved in it can go on.
    private static readonly GameRules Updated = Rules with
    {
        Dungeons = [Rules.Dungeons[0] with { Rooms = [13, 14] }, Rules.Dungeons[1]],
    };

    /// <summary>
    /// Id and content of the expected notice, in the tuple shape that Told returns, so the two
    /// compare directly.
    /// </summary>
    private static readonly (int, string) GivenUp = (RecordDamageNotice.RunGivenUp, "1");

    /// <summary>
    /// Lines the servers report through their callback. The list outlives a restart within a test,
    /// so a check for a single line covers every server started so far.
    /// </summary>
    private readonly List<string> _reports = [];
    /// <summary>
    /// Replaced at each restart. Url and Dispose go through this field, so a newly started server
    /// has to be assigned here before LogIn.
    /// </summary>
    private LoopbackServer _server;
    /// <summary>
    /// Set by each LogIn to the session just issued; a test that needs an earlier one must copy it
    /// first.
    /// </summary>
    private string _session = "";

    private readonly ITestOutputHelper _output;

    public LoopbackServerTests(ITestOutputHelper output)
    {
        _output = output;
        _server = StartServer();
    }

    private string Url => "ws://" + _server.GateAddress;

    /// <summary>
    /// The tests derive further names from this one: ".backup" for the copy, ".new" for the draft
    /// of a save and ".damaged-1" for a damaged file set aside.
    /// </summary>
    private string RecordFile => Path.Combine(Folder, "player.record");

    private string CopyFile => RecordFile + ".backup";

    private string GivenUpFile => Path.Combine(Folder, "player.run.notice");

    public override void Dispose()
    {
        // The server lets go of the data folder before the base class disposes its own things.
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ASavedRoomSurvivesALostConnectionAndANewServer()
    {
        ByteString snapshot = ByteString.CopyFrom(new Random(1).GetItems<byte>([1, 2, 3], 32750));
        LogIn();
        Assert.Equal(Success, EnterDungeon(1));
        Assert.Equal(Success, PlayRoom(11, snapshot));
        // The change of state arrives ahead of the reply. The frames of EnterRoom are not in the
        // list, because the Ask inside EndRoom cleared them.
        Assert.Equal([MsgPCComponentDirtyMsg.Code, MsgPCEndDungeonRoomRep.Code], Received.Select(frame => frame.Code));
        Assert.Equal(snapshot, Delta().State.CurrentDungeonData.PlayerFightData);

        // The same server object is stopped and started again, so the session it issued still
        // holds, as the relink below shows. RestartAndLogIn further down builds a new server,
        // which has only the files to go on.
        _server.Stop();
        RunUntil(() => Signals.Contains("ConnectFail"));
        _server.Start();
        Assert.Equal(NetworkConnectResult.Succeed, Connect(Url));
        // A refused relink leaves the connection usable: the next one, with the right session,
        // goes over it without another Connect.
        Assert.Equal(InvalidSession, Relink("guess"));
        Assert.Equal(Success, Relink(_session));
        Assert.Equal(snapshot, Find<MsgPCLoginGameServerRep>().GameData.State.CurrentDungeonData.PlayerFightData);

        DungeonData run = RestartAndLogIn().State.CurrentDungeonData;
        Assert.Equal(snapshot, run.PlayerFightData);
        Assert.Equal([11], run.FinishedRoom);
        Assert.Equal(Success, PlayRoom(12));
        Assert.Empty(_reports);
    }

    /// <summary>
    /// One room pays 1 × 10 = 10 and is no win; two rooms pay 2 × 10 + 100 = 120 and win the
    /// dungeon.
    /// </summary>
    [Theory]
    [InlineData(1, false, 10)]
    [InlineData(2, true, 120)]
    public void ARunIsPaidOnceHoweverOftenItIsEnded(int rooms, bool won, int gold)
    {
        LogIn();
        EnterDungeon(1);
        for (int room = 11; room < 11 + rooms; room++)
        {
            PlayRoom(room);
            Assert.Equal(Success, EndRoom(room));
        }

        MsgPCEndDungeonRep first = EndDungeon(1);
        Assert.Equal((won, Gold, gold), (first.Finished, first.ItemReward.Single().ClassID, first.ItemReward[0].Count));
        Assert.Equal(gold, Delta().Bag.NewItems.Single().Count);
        Assert.Equal(new DungeonData(), Delta().State.CurrentDungeonData);

        // The same end is asked for again after a restart, so the answer has to come from what was
        // saved. An equal reply with no state change beside it, hence a single frame, means
        // nothing was paid twice; the login then finds the same gold.
        RestartAndLogIn();
        Assert.Equal(first, EndDungeon(1));
        Assert.Single(Received);
        Assert.Equal(gold, LogIn().Bag.ItemMap.Values.Single().Count);
        Assert.Equal(won ? Success : DungeonLocked, EnterDungeon(2));
    }

    [Fact]
    public void ARunKeepsItsOrderAndAnAbandonedOnePaysNothing()
    {
        LogIn();
        // Dungeon 9 is not in the rules; room 11 is, but cannot be entered before a run has begun.
        Assert.Equal(UnknownDungeon, EnterDungeon(9));
        Assert.Equal(NoRunInProgress, EnterRoom(11));
        // The win opens dungeon 2, so its refusal below comes from the run in progress and not
        // from the lock.
        WinFirstDungeon();

        EnterDungeon(1);
        Assert.Equal(OtherRunInProgress, EnterDungeon(2));
        // Room 12 is refused because room 11 comes first, and room 11 cannot be ended because it
        // has not been entered.
        Assert.Equal(WrongRoom, EnterRoom(12));
        Assert.Equal(WrongRoom, EndRoom(11));
        PlayRoom(11);
        Ask<MsgPCClearCurrentDungeonDataRep>(new MsgCPClearCurrentDungeonDataReq());
        Assert.Equal(new DungeonData(), Delta().State.CurrentDungeonData);
        Assert.Equal(NoRunInProgress, (ResultCode)EndDungeon(1).Result);
        // Room 11 of the abandoned run would have added 10. The bag still holds the 120 of the won
        // run, so gold is paid when a run ends, not room by room.
        Assert.Equal(120, LogIn().Bag.ItemMap.Values.Single().Count);
    }

    [Fact]
    public void ATalentNeedsItsPrerequisitesAndIsChargedOnce()
    {
        LogIn();
        WinFirstDungeon();
        Assert.Equal(UnknownTalent, Activate(9));
        Assert.Equal(TalentLocked, Activate(2));
        Assert.Equal(Success, Activate(1));
        // The gold was already in the bag, so its new count, 120 − 100 = 20, comes among the dirty
        // items; gold earned for the first time comes among the new ones.
        Assert.Equal((1, 20), (Delta().Talent.TalentAdd.Single().TalentID, Delta().Bag.DirtyItems.Single().Count));
        // The repeat succeeds although 20 gold could not pay the price of 100 again, so it is not
        // charged. Talent 2 is now unlocked but costs 50, which gives the other refusal.
        Assert.Equal(Success, Activate(1));
        Assert.Equal(NotEnoughItems, Activate(2));

        GameDataHub record = RestartAndLogIn();
        Assert.Equal((1, 20), (record.Talent.TalentMap.Keys.Single(), record.Bag.ItemMap.Values.Single().Count));
    }

    [Fact]
    public void NothingIsServedWithoutTheLatestSession()
    {
        LogIn();
        string earlier = _session;
        LogIn();
        // The second login has replaced the first session. The fresh connection below carries no
        // login, so its requests show what is answered before one.
        Online.DestorySocket(Gate);
        Connect(Url);

        Assert.Equal(InvalidSession, Relink(earlier));
        Assert.Equal(InvalidSession, Relink(""));
        // Before a login, the answer to both requests is the login error message instead of their
        // own reply type, so that is the type Ask has to wait for.
        Assert.Equal((int)NotLoggedIn, Ask<MsgSCLoginErrorRep>(new MsgCSSelectPlayerReq { PlayerID = 1 }).Result);
        Assert.Equal((int)NotLoggedIn, Ask<MsgSCLoginErrorRep>(new MsgCPEnterDungeonReq { DungeonID = 1 }).Result);
    }

    [Fact]
    public void PingsKeepAnIdleConnectionAlive()
    {
        Connect(Url);
        for (int i = 0; i < 8; i++)
        {
            Step(10);
            Step();
            // Waiting for a reply in each round lets the real network traffic catch up before Step
            // is called again. The session is made up and the result is ignored; only the exchange
            // matters.
            Relink("answered after the ping");
        }

        // A lost connection would show here as a signal, as ConnectFail does when the server is
        // stopped under a connected client.
        Assert.Empty(Signals);
    }

    [Fact]
    public void OtherRequestsAreNotAvailableHere()
    {
        LogIn();
        Assert.Equal((int)NotAvailableHere, Ask<MsgPCMallBuyRep>(new MsgCPMallBuyReq()).Result);
        Assert.Equal((int)NotAvailableHere, Ask<MsgPCOpGMCommandRes>(new MsgCPOpGMCommand()).Result);
        // These two are sent without waiting. An answer to either would come over the same
        // connection ahead of the reply to the next request, so the single frame at the end shows
        // that neither got one and that the connection survived the unknown code.
        Online.SendMsg(Gate, new MsgCPRequestMail(), withFlush: true);
        Online.SendMsg(Gate, 0xDEAD, [], withFlush: true);
        Assert.Equal((int)NotAvailableHere, Ask<MsgPCDelPlayerMailRep>(new MsgCPDelPlayerMailReq()).Ret);
        Assert.Single(Received);
    }

    [Theory]
    [InlineData(Broken.DiskFull)]
    [InlineData(Broken.FolderInTheWay)]
    public void ASaveThatFailsSaysWhyChangesNothingAndGoesThroughOnceTheCauseIsGone(Broken broken)
    {
        LogIn();
        EnterDungeon(1);
        Assert.Equal(Success, EnterRoom(11));
        // Taken after EnterRoom has been saved, so it can show that the failed save leaves the
        // record byte for byte as it was.
        byte[] before = File.ReadAllBytes(RecordFile);
        string[] drafts = [RecordFile + ".new", CopyFile + ".new"];
        foreach (string draft in drafts)
            Break(draft, broken);

        Assert.Equal(SaveFailed, EndRoom(11));
        // The client is not sent progress that did not reach the disk.
        Assert.DoesNotContain(Received, frame => frame.Code == MsgPCComponentDirtyMsg.Code);
        // The content points the player to what needs attention: the data folder for a full disk,
        // or the path of the very thing that stands in the way.
        NoticeData notice = Assert.Single(Find<MsgPCSendNotice>().Notice);
        (int, string) expected = broken == Broken.DiskFull
            ? (SaveFailureNotice.DiskFull, Folder)
            : (SaveFailureNotice.InTheWay, RecordFile + ".new");
        Assert.Equal(expected, (notice.NoticeID, notice.Content));
        Assert.Equal(before, File.ReadAllBytes(RecordFile));
        Assert.Contains(Folder, Assert.Single(_reports));
        // A draft whose write failed is removed; a folder in a draft's place is left for the player to move.
        foreach (string draft in drafts)
            Assert.Equal(broken == Broken.FolderInTheWay, Path.Exists(draft) || new FileInfo(draft).LinkTarget != null);

        // What a full disk leaves behind is an empty draft, which a later start passes over.
        Online.DestorySocket(Gate);
        _server.Dispose();
        foreach (string draft in drafts)
        {
            Mend(draft);
            File.WriteAllBytes(draft, []);
        }

        // Entering room 11 was saved before the drafts were blocked, so the new server can end
        // that room without its being entered again.
        Assert.Equal(11, StartAndLogIn().State.CurrentDungeonData.LastRoom);
        Assert.Equal(Success, EndRoom(11));
        Assert.Equal([11], LogIn().State.CurrentDungeonData.FinishedRoom);
        // Still only the report of the failed save: the empty drafts caused none.
        Assert.Single(_reports);
    }

    /// <summary>
    /// Each way of damaging the record, its copy or both, and the mixed cases where one is missing, the other damaged;
    /// after one, two and three sessions. A null damage leaves the file sound.
    /// </summary>
    public static TheoryData<Damage?, Damage?, int> DamagedSaves()
    {
        // Six kinds of damage give three pairs each, and the five other than Removed give two
        // more: 18 + 10 = 28 pairs, or 84 cases over three session counts. For Removed the extra
        // pairs would only repeat the one with both files removed.
        var pairs = new List<(Damage?, Damage?)>();
        foreach (Damage damage in Enum.GetValues<Damage>())
        {
            pairs.AddRange([(damage, null), (null, damage), (damage, damage)]);
            if (damage != Damage.Removed)
                pairs.AddRange([(Damage.Removed, damage), (damage, Damage.Removed)]);
        }

        var cases = new TheoryData<Damage?, Damage?, int>();
        foreach ((Damage? record, Damage? copy) in pairs)
        {
            for (int sessions = 1; sessions <= 3; sessions++)
                cases.Add(record, copy, sessions);
        }

        return cases;
    }

    /// <summary>
    /// Each session earns a room's gold in four saves. Damage costs at most the last of them, here the end of the run,
    /// which is then still in progress and pays again. A damaged file is kept; the player is told until they read it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void DamageCostsAtMostTheLastSave(Damage? recordDamage, Damage? copyDamage, int sessions)
    {
        const int RoomGold = 10;
        // Each session ends its run after room 11 alone, so it earns 10 gold without the 100 for a
        // win. The first uses the server that the constructor started.
        for (int session = 1; session <= sessions; session++)
        {
            if (session > 1)
                RestartAndLogIn();
            else
                LogIn();
            EnterDungeon(1);
            PlayRoom(11);
            EndDungeon(1);
        }

        Online.DestorySocket(Gate);
        _server.Dispose();
        // The files are damaged only after the server is disposed. What Spoil returns is kept, to
        // be compared with the file set aside at the next start.
        byte[]? record = recordDamage is { } onRecord ? Spoil(RecordFile, onRecord) : null;
        byte[]? copy = copyDamage is { } onCopy ? Spoil(CopyFile, onCopy) : null;

        // After three sessions a sound record gives 30 gold. With only the copy sound, which lacks
        // the last save, 20 are found and the third run is still open with room 11 finished. With
        // neither, the player begins anew with 0.
        GameDataHub found = StartAndLogIn();
        (long gold, bool hasRun) = (recordDamage, copyDamage) switch
        {
            (null, _) => (RoomGold * sessions, false),
            (_, null) => (RoomGold * (sessions - 1), true),
            _ => (0, false),
        };
        long foundGold = found.Bag.ItemMap.Values.Sum(item => item.Count);
        string how = $"record {recordDamage?.ToString() ?? "sound"}, copy {copyDamage?.ToString() ?? "sound"}";
        _output.WriteLine($"{how}, after {sessions} sessions: {RoomGold * sessions} gold saved, {foundGold} found");
        Assert.Equal(gold, foundGold);
        Assert.Equal(hasRun ? [11] : [], found.State.CurrentDungeonData.FinishedRoom);
        AssertKeptAside(RecordFile, recordDamage, record);
        AssertKeptAside(CopyFile, copyDamage, copy);

        // The order of the cases below matters: those that name a removed file must come before
        // the wider ones with a discard. A removed copy beside a sound record loses nothing and is
        // not told of. When both files are set aside, the notice lists both paths, one to a line.
        string recordAside = RecordFile + ".damaged-1", copyAside = CopyFile + ".damaged-1";
        (int noticeId, string file)? told = (recordDamage, copyDamage) switch
        {
            (null, null or Damage.Removed) => null,
            (Damage.Removed, Damage.Removed) => (RecordDamageNotice.NoneFound, RecordFile),
            (null, _) => (RecordDamageNotice.CopyDamaged, copyAside),
            (Damage.Removed, null) => (RecordDamageNotice.MissingGoesOnFromCopy, RecordFile),
            (_, null) => (RecordDamageNotice.GoesOnFromCopy, recordAside),
            (Damage.Removed, _) => (RecordDamageNotice.MissingAndCopyDamaged, copyAside),
            (_, Damage.Removed) => (RecordDamageNotice.BeginsAnew, recordAside),
            _ => (RecordDamageNotice.BeginsAnew, $"{recordAside}\n{copyAside}"),
        };
        AssertTold(told);
        if (told is { } notice)
        {
            // Unread, the notice comes again with every start; read, it never does.
            RestartAndLogIn();
            AssertTold(told);
            Assert.Equal(0, Ask<MsgPCNoticeReadRep>(new MsgCPNoticeReadReq { ID = notice.noticeId }).Result);
            RestartAndLogIn();
            AssertTold(null);
            Assert.Equal(gold, LogIn().Bag.ItemMap.Values.Sum(item => item.Count));
        }

        // Nothing is left in the way of the next save.
        if (!hasRun)
            Assert.Equal(Success, EnterDungeon(1));
        // A run recovered from the copy has room 11 behind it and goes on with 12; a new run has
        // to begin with 11.
        Assert.Equal(Success, PlayRoom(hasRun ? 12 : 11));
    }

    /// <summary>
    /// A run that the rules cannot continue is given up and told of at every start until the player has read of it,
    /// though the game was closed before; beside the damage of a record whose copy held the run, each notice comes once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunGivenUpIsToldAtEveryStartUntilRead(bool isRecordDamaged)
    {
        LogIn();
        EnterDungeon(1);
        PlayRoom(11);
        Online.DestorySocket(Gate);
        _server.Dispose();
        if (isRecordDamaged)
            Spoil(RecordFile, Damage.CutToHalf);
        (int, string)[] told = isRecordDamaged
            ? [(RecordDamageNotice.GoesOnFromCopy, RecordFile + ".damaged-1"), GivenUp]
            : [GivenUp];

        // The updated rules no longer have room 11 in dungeon 1, so the saved run is dropped and
        // the login shows empty dungeon data.
        Assert.Equal(new DungeonData(), StartAndLogIn(Updated).State.CurrentDungeonData);
        Assert.Equal(told, Told());
        // Nothing has been read yet, so a second start must tell the same again, in the same
        // order: the damage first, then the run given up.
        Online.DestorySocket(Gate);
        _server.Dispose();
        Assert.Equal(new DungeonData(), StartAndLogIn(Updated).State.CurrentDungeonData);
        Assert.Equal(told, Told());

        foreach ((int id, _) in told)
            Assert.Equal(0, Ask<MsgPCNoticeReadRep>(new MsgCPNoticeReadReq { ID = id }).Result);
        Online.DestorySocket(Gate);
        _server.Dispose();
        StartAndLogIn(Updated);
        Assert.Empty(Told());
        Assert.False(File.Exists(GivenUpFile));
        // Giving up the run is reported once over the three starts; the later ones only repeat the
        // notice.
        Assert.Single(_reports, line => line.StartsWith("The saved run", StringComparison.Ordinal));
        Assert.Equal(Success, EnterDungeon(1));
        Assert.Equal(Success, PlayRoom(13));
    }

    /// <summary>
    /// The notice is on disk before the record without the run is saved. A save that fails, as a crash would, leaves
    /// the run in the record, and the next start gives it up again and tells of it once.
    /// </summary>
    [Fact]
    public void TheNoticeOfARunGivenUpIsOnDiskBeforeTheRecordWithoutIt()
    {
        LogIn();
        EnterDungeon(1);
        PlayRoom(11);
        Online.DestorySocket(Gate);
        _server.Dispose();
        byte[] withRun = File.ReadAllBytes(RecordFile);
        // A folder in place of the draft makes the save fail, and the entry inside it keeps the
        // folder from being deleted as an empty one would be.
        Directory.CreateDirectory(Path.Combine(RecordFile + ".new", "kept"));
        // Stays null when no failed save is reported, and the assertion below fails on null as it
        // does on false.
        bool? isToldBeforeTheSave = null;
        // The callback runs at the moment the failed save is reported, so it sees whether the
        // notice was already on disk by then. Checking after the start would not show the order.
        _server = StartServer(Updated, line =>
        {
            _reports.Add(line);
            if (line.StartsWith("The player record could not be saved", StringComparison.Ordinal))
                isToldBeforeTheSave = File.Exists(GivenUpFile);
        });

        Assert.True(isToldBeforeTheSave, "The record was saved without the notice on disk.");
        LogIn();
        Assert.Equal([GivenUp], Told());
        Assert.Equal(withRun, File.ReadAllBytes(RecordFile));

        Online.DestorySocket(Gate);
        _server.Dispose();
        Directory.Delete(RecordFile + ".new", recursive: true);
        StartAndLogIn(Updated);
        // The run was given up at both starts, yet the list holds one notice and not two.
        Assert.Equal([GivenUp], Told());
        Assert.Equal(0, Saved(RecordFile).State.CurrentDungeonData.ID);
    }

    /// <summary>
    /// A folder in the notice's place, which no write can replace, costs only the keeping of the notice: the run is
    /// given up and saved so, the player is told of it at this start, and reading it leaves the folder to the player.
    /// </summary>
    [Fact]
    public void ARunIsGivenUpAndToldThoughAFolderStandsWhereItsNoticeIsKept()
    {
        LogIn();
        EnterDungeon(1);
        PlayRoom(11);
        Online.DestorySocket(Gate);
        _server.Dispose();
        // The entry inside keeps the folder from being removed as an empty one, and it is what the
        // test looks for at the end.
        string kept = Path.Combine(GivenUpFile, "kept");
        Directory.CreateDirectory(kept);

        Assert.Equal(new DungeonData(), StartAndLogIn(Updated).State.CurrentDungeonData);
        Assert.Equal([GivenUp], Told());
        Assert.Equal(0, Saved(RecordFile).State.CurrentDungeonData.ID);
        Assert.Contains(_reports, line => line.StartsWith("The notice of a saved run given up could not be written", StringComparison.Ordinal));

        Assert.Equal(0, Ask<MsgPCNoticeReadRep>(new MsgCPNoticeReadReq { ID = RecordDamageNotice.RunGivenUp }).Result);
        Assert.True(Directory.Exists(kept));
        Assert.Equal(Success, EnterDungeon(1));
        Assert.Equal(Success, PlayRoom(13));
    }

    /// <summary>Whatever stands in the place of the notice of a run given up and is not one is reported, not shown.</summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("garbage")]
    [InlineData("a notice without its content")]
    public void ANoticeOfARunGivenUpThatCannotBeReadIsReportedAndThePlayGoesOn(string kind)
    {
        LogIn();
        EnterDungeon(1);
        PlayRoom(11);
        Online.DestorySocket(Gate);
        _server.Dispose();
        if (kind == "folder")
            Directory.CreateDirectory(Path.Combine(GivenUpFile, "kept"));
        else if (kind == "garbage")
            File.WriteAllBytes(GivenUpFile, new Random(1).GetItems<byte>([0, 7, 10, 0xFF], 64));
        else
            File.WriteAllText(GivenUpFile, "7\n");

        // The ordinary rules are used here, so the saved run goes on and no notice is due; any
        // that came would have been read from the bad file.
        Assert.Equal([11], StartAndLogIn().State.CurrentDungeonData.FinishedRoom);
        Assert.Empty(Told());
        Assert.Contains("notice of a saved run given up", Assert.Single(_reports));
        Assert.Equal(Success, PlayRoom(12));
    }

    // Nothing is lost to a damaged copy, so its notice does not take the place of an unread one that tells of a loss.
    [Fact]
    public void ADamagedCopyLeavesAnUnreadNoticeOfALossInItsPlace()
    {
        (int, string) lost = (RecordDamageNotice.GoesOnFromCopy, RecordFile + ".damaged-1");
        LogIn();
        EnterDungeon(1);
        PlayRoom(11);
        Online.DestorySocket(Gate);
        _server.Dispose();
        Spoil(RecordFile, Damage.CutToHalf);
        StartAndLogIn();
        AssertTold(lost);

        // The first notice is left unread on purpose. The copy is then damaged as well: it is set
        // aside like the record, but the notice of the loss stays the one told.
        Online.DestorySocket(Gate);
        _server.Dispose();
        byte[]? copy = Spoil(CopyFile, Damage.CutToHalf);
        StartAndLogIn();
        AssertTold(lost);
        AssertKeptAside(CopyFile, Damage.CutToHalf, copy);
    }

    /// <summary>
    /// The constructor already runs a server on Folder, so a second start throws, with the folder
    /// named in the message.
    /// </summary>
    [Fact]
    public void ASecondServerOnTheFolderIsRefused() =>
        Assert.Contains(Folder, Assert.Throws<DataFolderInUseException>(StartServer).Message);

    [Fact]
    public async Task AWebPageCannotConnect()
    {
        using var socket = new ClientWebSocket { Options = { Proxy = null } };
        // Browsers send an Origin header with a WebSocket handshake. Here the header alone gets
        // the connection refused with 403, before any message is exchanged.
        socket.Options.SetRequestHeader("Origin", "http://page.example");

        var error = await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(new Uri(Url), default));
        Assert.Contains("403", error.Message);
    }

    [Fact]
    public async Task RandomBytesCostOnlyTheirConnection()
    {
        var random = new Random(4);
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        uint[] codes = [MsgCSRelinkPlayerReq.Code, MsgCPEndDungeonRoomReq.Code, MsgCPEndDungeonReq.Code, 0xFFFFFFFF];
        LogIn();
        byte[] relink = new RelinkPlayerReq { AccountID = 1, Session = _session }.ToByteArray();
        for (int round = 0; round < 60; round++)
        {
            byte[] noise = random.GetItems<byte>([0x50, 0x54, 0, 0, 0, 1, 8, 0x12, 0xFF], random.Next(1, 40));
            // Every third round sends bare noise, 20 of the 60. The others wrap it in a valid
            // frame, and the four codes take turns, so each is used ten times with a body of 1 to
            // 39 bytes.
            byte[] message = round % 3 == 0 ? noise : ScriptedPeer.Frame(codes[round % codes.Length], noise);
            using var socket = new ClientWebSocket { Options = { Proxy = null } };
            await socket.ConnectAsync(new Uri(Url), patience.Token);
            // A valid relink goes ahead in the same send, so the noise reaches the server behind a
            // good session and not on a connection without a login.
            byte[] bytes = [.. ScriptedPeer.Frame(MsgCSRelinkPlayerReq.Code, relink), .. message];
            await socket.SendAsync(bytes, WebSocketMessageType.Binary, true, patience.Token);
            // The server may have dropped the connection already, so a failing close is swallowed.
            // That would hide a timeout too, which is why the token is checked after the loop.
            await Record.ExceptionAsync(() => socket.CloseAsync(WebSocketCloseStatus.Empty, null, patience.Token));
        }

        Assert.False(patience.IsCancellationRequested);
        Assert.Empty(_reports);
        // The client's own connection, open since LogIn, still works after the noise.
        Assert.Equal(Success, EnterDungeon(1));
    }

    [Fact]
    public async Task TheDirectoryNamesTheGateAndThePagesAndCanBeReplaced()
    {
        string url = string.Format(_server.DirectoryUrl, "Sandbox_Android", "game", "1.0", "en_us");
        DirectoryRecord answer = Get(url)!;
        Assert.Equal(_server.GateAddress, answer.env_list[0].ServerMap!.gate.Single());
        // A missing page and an unreadable answer both come back as null; only the unreadable one
        // adds to Errors.
        Assert.Null(Get($"http://{_server.GateAddress}/missing"));
        Assert.Empty(Errors);

        // The override receives the normal answer and returns the text to send. It takes effect
        // from the next request, without a restart.
        _server.DirectoryOverride = normal => (normal with { Code = 7 }).ToJson();
        Assert.Equal(7, Get(url)!.code);
        _server.DirectoryOverride = _ => "<garbage>";
        Assert.Null(Get(url));
        Assert.Single(Errors);

        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        Assert.Contains("User agreement", await http.GetStringAsync(answer.license_address));
        Assert.Contains("Privacy", await http.GetStringAsync(answer.privacy_agreement_address));
    }

    private LoopbackServer StartServer() => StartServer(Rules, _reports.Add);

    /// <summary>
    /// The server runs on the test's Clock, which lets LogIn compare the server's time exactly.
    /// </summary>
    private LoopbackServer StartServer(GameRules rules, Action<string> report)
    {
        var server = new LoopbackServer(Folder, rules, report, Clock);
        server.Start();
        return server;
    }

    private GameDataHub RestartAndLogIn()
    {
        // The client lets go of its socket first, because stopping the server under a connected
        // client raises ConnectFail. Disposing the server frees the folder, which the next one
        // needs.
        Online.DestorySocket(Gate);
        _server.Dispose();
        return StartAndLogIn();
    }

    private GameDataHub StartAndLogIn(GameRules? rules = null)
    {
        _server = StartServer(rules ?? Rules, _reports.Add);
        return LogIn();
    }

    /// <summary>The record that the file holds.</summary>
    private static GameDataHub Saved(string path) =>
        GameDataHub.Parser.ParseFrom(File.ReadAllBytes(path).AsSpan(SHA256.HashSizeInBytes));

    /// <summary>Damages the file and returns what it now holds: nothing for a folder, null when it was removed.</summary>
    private static byte[]? Spoil(string path, Damage damage)
    {
        byte[] file = File.ReadAllBytes(path);
        // Byte 40 lies behind the 32 bytes that Saved skips, so FlippedBytes damages the message
        // itself, near its start and again at the last byte but one. Its slices need a file of at
        // least 43 bytes. The random bytes keep the file's length and take it as their seed, so
        // they are repeatable.
        byte[]? spoilt = damage switch
        {
            Damage.FlippedBytes => [.. file[..40], (byte)~file[40], .. file[41..^2], (byte)~file[^2], file[^1]],
            Damage.CutToHalf => file[..(file.Length / 2)],
            Damage.Empty => [],
            Damage.RandomBytes => new Random(file.Length).GetItems<byte>([0, 1, 0x7F, 0xFF], file.Length),
            Damage.FolderInItsPlace => [],
            _ => null,
        };
        // A folder cannot be created where a file of the same name stands, so the file is deleted
        // in that case too.
        if (damage is Damage.Removed or Damage.FolderInItsPlace)
            File.Delete(path);
        if (damage == Damage.FolderInItsPlace)
            Directory.CreateDirectory(path);
        else if (spoilt != null)
            File.WriteAllBytes(path, spoilt);
        return spoilt;
    }

    private static void AssertKeptAside(string path, Damage? damage, byte[]? damaged)
    {
        string aside = path + ".damaged-1";
        // Null means either a sound file or a removed one; in both cases there was nothing to set
        // aside.
        if (damaged == null)
            Assert.False(Path.Exists(aside));
        else if (damage == Damage.FolderInItsPlace)
            Assert.True(Directory.Exists(aside));
        else
            Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>Checks the notices that came with the login, if any, against the one expected.</summary>
    private void AssertTold((int NoticeId, string File)? expected)
    {
        // A reply comes after any notice, since both travel on one connection. Reading no notice changes nothing.
        Online.SendMsg(Gate, MsgCPNoticeReadReq.Code, [], withFlush: true);
        // Unlike Ask, this does not clear Received, because the notices to check arrived earlier,
        // with the login. It has to follow the login directly: any Ask in between would drop them.
        RunUntil(() => Received.Exists(frame => frame.Code == MsgPCNoticeReadRep.Code));
        if (expected is not { } notice)
        {
            Assert.DoesNotContain(Received, frame => frame.Code == MsgPCSendNotice.Code);
            return;
        }

        // Both steps insist on one: Find fails on a second notice message, and Assert.Single on a
        // second entry within it.
        NoticeData told = Assert.Single(Find<MsgPCSendNotice>().Notice);
        Assert.Equal(notice, (told.NoticeID, told.Content));
    }

    /// <summary>Every notice that came with the login, in order.</summary>
    private List<(int, string)> Told()
    {
        Online.SendMsg(Gate, MsgCPNoticeReadReq.Code, [], withFlush: true);
        RunUntil(() => Received.Exists(frame => frame.Code == MsgPCNoticeReadRep.Code));
        var told = new List<(int, string)>();
        // Notices may be spread over several messages, so all of them are read here, where Find
        // would accept only one.
        foreach ((uint code, byte[] payload) in Received.Where(frame => frame.Code == MsgPCSendNotice.Code))
        {
            var message = new MsgPCSendNotice();
            message.Generate(payload, 0, payload.Length);
            told.AddRange(message.Notice.Select(notice => (notice.NoticeID, notice.Content)));
        }

        return told;
    }

    private static void Break(string draft, Broken broken)
    {
        // On Linux, /dev/full can be opened but each write to it fails for want of space, which
        // imitates a full disk through the link.
        if (broken == Broken.DiskFull)
            File.CreateSymbolicLink(draft, "/dev/full");
        else
            Directory.CreateDirectory(draft);
    }

    private static void Mend(string draft)
    {
        // The folder that Break made is empty, so a plain delete is enough. File.Delete removes a
        // link and not its target, and does nothing when the draft is already gone.
        if (Directory.Exists(draft))
            Directory.Delete(draft);
        else
            File.Delete(draft);
    }

    private GameDataHub LogIn()
    {
        Connect(Url);
        var login = Ask<MsgSCLoginPlayerRep>(new MsgCSLoginPlayerReq());
        _session = login.Session;
        // Only the first login on a folder has to create the player; later ones find it in the
        // list, also after a restart. If the saves were lost, it is created again under the same
        // name.
        ulong player = login.PlayerList.Count > 0
            ? login.PlayerList[0]
            : Ask<MsgSCCreatePlayerPlayLoadRep>(new MsgCSCreatePlayerReq { Name = "Ada" }).PlayerID;
        // The last exchange of a login. Notices that come with it stay in Received, where
        // AssertTold and Told look for them.
        var game = Ask<MsgPCLoginGameServerRep>(new MsgCSSelectPlayerReq { PlayerID = player });
        Assert.Equal("Ada", game.GameData.Identify.Info.Name);
        Assert.Equal(Clock.GetUtcNow().ToUnixTimeSeconds(), game.ServerTime);
        return game.GameData;
    }

    /// <summary>
    /// Leaves 120 gold in the bag and dungeon 2 open.
    /// </summary>
    private void WinFirstDungeon()
    {
        EnterDungeon(1);
        PlayRoom(11);
        PlayRoom(12);
        Assert.True(EndDungeon(1).Finished);
    }

    /// <summary>
    /// Entering must succeed, or the assertion fails here; only the result of ending the room is
    /// returned. To test a refusal, call EnterRoom or EndRoom directly.
    /// </summary>
    private ResultCode PlayRoom(int id, ByteString? snapshot = null)
    {
        Assert.Equal(Success, EnterRoom(id));
        return EndRoom(id, snapshot);
    }

    private ResultCode Relink(string session) =>
        (ResultCode)Ask<MsgSCRelinkPlayerRep>(new MsgCSRelinkPlayerReq { AccountID = 1, Session = session }).Result;

    private ResultCode EnterDungeon(int id) =>
        (ResultCode)Ask<MsgPCEnterDungeonRep>(new MsgCPEnterDungeonReq { DungeonID = id }).Result;

    private ResultCode EnterRoom(int id) =>
        (ResultCode)Ask<MsgPCEnterDungeonRoomRep>(new MsgCPEnterDungeonRoomReq { DungeonRoomID = id }).Result;

    private ResultCode EndRoom(int id, ByteString? snapshot = null) => (ResultCode)Ask<MsgPCEndDungeonRoomRep>(
        new MsgCPEndDungeonRoomReq
        {
            DungeonRoomID = id,
            Finished = true,
            PlayerFightData = snapshot ?? ByteString.Empty,
        }).Result;

    private MsgPCEndDungeonRep EndDungeon(int id) => Ask<MsgPCEndDungeonRep>(new MsgCPEndDungeonReq { DungeonID = id });

    private ResultCode Activate(int id) =>
        (ResultCode)Ask<MsgPCActiveTalentRep>(new MsgCPActiveTalentReq { TalentID = id }).Result;

    /// <summary>
    /// Fails unless the latest exchange brought exactly one change of state.
    /// </summary>
    private PlayerDirtyComponentData Delta() => Find<MsgPCComponentDirtyMsg>().DirtyData;

    /// <summary>Sends a request and waits for its reply. Afterwards Received holds this exchange only.</summary>
    private T Ask<T>(Msg request)
        where T : Msg, new()
    {
        // Cleared before sending, so that an earlier reply of the same type cannot end the wait at
        // once.
        Received.Clear();
        Online.SendMsg(Gate, request.Cmd, ((IMessage)request).ToByteArray(), withFlush: true);
        RunUntil(() => Received.Exists(frame => frame.Code == MsgStaticFieldCode<T>.Code));
        return Find<T>();
    }

    private T Find<T>()
        where T : Msg, new()
    {
        var message = new T();
        // Single fails on a missing frame and on a second one of the same type, so a duplicate
        // reply does not pass unnoticed.
        byte[] payload = Received.Single(frame => frame.Code == message.Cmd).Payload;
        message.Generate(payload, 0, payload.Length);
        return message;
    }

    private DirectoryRecord? Get(string url)
    {
        // Failure is answered with null, so the wait goes by the number of answers and not by
        // their value.
        var answers = new List<DirectoryRecord?>();
        Online.HttpRequestGet<DirectoryRecord>(url, answers.Add);
        RunUntil(() => answers.Count > 0);
        return answers.Single();
    }

    /// <summary>
    /// DamagedSaves goes through all values, so a new one joins the cases by itself. It also needs
    /// an arm in Spoil, whose default returns null and leaves the file as it is.
    /// </summary>
    public enum Damage
    {
        FlippedBytes,
        CutToHalf,
        Empty,
        RandomBytes,
        Removed,
        FolderInItsPlace,
    }

    public enum Broken
    {
        DiskFull,
        FolderInTheWay,
    }

    public sealed class DirectoryRecord
    {
        public int code;
        public string license_address = "";
        public string privacy_agreement_address = "";
        public EnvironmentRecord[] env_list = [];
    }

    public sealed class EnvironmentRecord
    {
        public GateRecord? ServerMap;
    }

    public sealed class GateRecord
    {
        public string[] gate = [];
    }
}
