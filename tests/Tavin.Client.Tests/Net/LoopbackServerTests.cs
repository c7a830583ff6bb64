using System.Net.WebSockets;
using CargoDef;
using Framework.Network;
using Google.Protobuf;
using MsgDef;
using Tavin.LocalServer;
using static Tavin.LocalServer.ResultCode;

namespace Tavin.Client.Tests.Net;

/// <summary>The real client against the real server.</summary>
public sealed class LoopbackServerTests : NetworkTestBase
{
    private const int Gold = 7;

    private static readonly GameRules Rules = new(
        [new(1, [11, 12], new(Gold, 10), new(Gold, 100)), new(2, [21], default, default, RequiredDungeon: 1)],
        [new(1, new(Gold, 100), []), new(2, new(Gold, 50), [1])]);

    private readonly List<string> _reports = [];
    private LoopbackServer _server;
    private string _session = "";

    public LoopbackServerTests() => _server = StartServer();

    private string Url => "ws://" + _server.GateAddress;

    private string RecordFile => Path.Combine(Folder, "player.record");

    private string CopyFile => RecordFile + ".backup";

    public override void Dispose()
    {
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
        Assert.Equal([MsgPCComponentDirtyMsg.Code, MsgPCEndDungeonRoomRep.Code], Received.Select(frame => frame.Code));
        Assert.Equal(snapshot, Delta().State.CurrentDungeonData.PlayerFightData);

        _server.Stop();
        RunUntil(() => Signals.Contains("ConnectFail"));
        _server.Start();
        Assert.Equal(NetworkConnectResult.Succeed, Connect(Url));
        Assert.Equal(InvalidSession, Relink("guess"));
        Assert.Equal(Success, Relink(_session));
        Assert.Equal(snapshot, Find<MsgPCLoginGameServerRep>().GameData.State.CurrentDungeonData.PlayerFightData);

        DungeonData run = RestartAndLogIn().State.CurrentDungeonData;
        Assert.Equal(snapshot, run.PlayerFightData);
        Assert.Equal([11], run.FinishedRoom);
        Assert.Equal(Success, PlayRoom(12));
        Assert.Empty(_reports);
    }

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
        Assert.Equal(UnknownDungeon, EnterDungeon(9));
        Assert.Equal(NoRunInProgress, EnterRoom(11));
        WinFirstDungeon();

        EnterDungeon(1);
        Assert.Equal(OtherRunInProgress, EnterDungeon(2));
        Assert.Equal(WrongRoom, EnterRoom(12));
        Assert.Equal(WrongRoom, EndRoom(11));
        PlayRoom(11);
        Ask<MsgPCClearCurrentDungeonDataRep>(new MsgCPClearCurrentDungeonDataReq());
        Assert.Equal(new DungeonData(), Delta().State.CurrentDungeonData);
        Assert.Equal(NoRunInProgress, (ResultCode)EndDungeon(1).Result);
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
        Assert.Equal((1, 20), (Delta().Talent.TalentAdd.Single().TalentID, Delta().Bag.DirtyItems.Single().Count));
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
        Online.DestorySocket(Gate);
        Connect(Url);

        Assert.Equal(InvalidSession, Relink(earlier));
        Assert.Equal(InvalidSession, Relink(""));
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
            Relink("answered after the ping");
        }

        Assert.Empty(Signals);
    }

    [Fact]
    public void OtherRequestsAreNotAvailableHere()
    {
        LogIn();
        Assert.Equal((int)NotAvailableHere, Ask<MsgPCMallBuyRep>(new MsgCPMallBuyReq()).Result);
        Assert.Equal((int)NotAvailableHere, Ask<MsgPCOpGMCommandRes>(new MsgCPOpGMCommand()).Result);
        Online.SendMsg(Gate, new MsgCPRequestMail(), withFlush: true);
        Online.SendMsg(Gate, 0xDEAD, [], withFlush: true);
        Assert.Equal((int)NotAvailableHere, Ask<MsgPCDelPlayerMailRep>(new MsgCPDelPlayerMailReq()).Ret);
        Assert.Single(Received);
    }

    [Fact]
    public void AChangeThatCannotBeSavedIsNotAcknowledged()
    {
        GameDataHub before = LogIn();
        Directory.CreateDirectory(RecordFile + ".new");

        Assert.Equal(SaveFailed, EnterDungeon(1));
        Assert.Single(Received);
        Assert.Single(_reports);
        Assert.Equal(before, LogIn());
    }

    [Fact]
    public void ADamagedRecordWithoutASoundCopyIsSetAsideAndANewGameIsToldOf()
    {
        LogIn();
        for (int n = 1; n <= 2; n++)
        {
            EnterDungeon(1);
            byte[] damaged = File.ReadAllBytes(RecordFile)[..^(n + 1)];
            File.WriteAllBytes(RecordFile, damaged);
            // A copy that is damaged too is no copy.
            if (File.Exists(CopyFile))
                File.WriteAllBytes(CopyFile, damaged);

            Assert.Equal(0, RestartAndLogIn().State.CurrentDungeonData.ID);
            string aside = $"{RecordFile}.damaged-{n}";
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.Contains($"damaged-{n}", _reports[n - 1]);
            AssertToldOf(RecordDamageNotice.BeginsAnew, aside);
        }
    }

    [Fact]
    public void ADamagedRecordGoesOnFromTheLastOneReadWhole()
    {
        LogIn();
        EnterDungeon(1);
        RestartAndLogIn();
        Assert.Equal(Success, PlayRoom(11));
        byte[] garbage = new Random(2).GetItems<byte>([0, 7, 0xFF], 300);
        File.WriteAllBytes(RecordFile, garbage);

        DungeonData run = RestartAndLogIn().State.CurrentDungeonData;
        Assert.Equal(1, run.ID);
        Assert.Empty(run.FinishedRoom);
        string aside = RecordFile + ".damaged-1";
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        AssertToldOf(RecordDamageNotice.GoesOnFromCopy, aside);
        Assert.Contains("copy", Assert.Single(_reports));

        // The record written from the copy is sound and read as usual, without a word. A reply comes after any
        // notice, since both travel on one connection.
        Assert.Equal(1, RestartAndLogIn().State.CurrentDungeonData.ID);
        Online.SendMsg(Gate, MsgCPEnterDungeonReq.Code, new EnterDungeonReq { DungeonID = 1 }.ToByteArray(), true);
        RunUntil(() => Received.Exists(frame => frame.Code == MsgPCEnterDungeonRep.Code));
        Assert.DoesNotContain(Received, frame => frame.Code == MsgPCSendNotice.Code);
        Assert.Single(_reports);
    }

    [Fact]
    public void ASecondServerOnTheFolderIsRefused() =>
        Assert.Contains(Folder, Assert.Throws<DataFolderInUseException>(StartServer).Message);

    [Fact]
    public async Task AWebPageCannotConnect()
    {
        using var socket = new ClientWebSocket { Options = { Proxy = null } };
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
            byte[] message = round % 3 == 0 ? noise : ScriptedPeer.Frame(codes[round % codes.Length], noise);
            using var socket = new ClientWebSocket { Options = { Proxy = null } };
            await socket.ConnectAsync(new Uri(Url), patience.Token);
            byte[] bytes = [.. ScriptedPeer.Frame(MsgCSRelinkPlayerReq.Code, relink), .. message];
            await socket.SendAsync(bytes, WebSocketMessageType.Binary, true, patience.Token);
            await Record.ExceptionAsync(() => socket.CloseAsync(WebSocketCloseStatus.Empty, null, patience.Token));
        }

        Assert.False(patience.IsCancellationRequested);
        Assert.Empty(_reports);
        Assert.Equal(Success, EnterDungeon(1));
    }

    [Fact]
    public async Task TheDirectoryNamesTheGateAndThePagesAndCanBeReplaced()
    {
        string url = string.Format(_server.DirectoryUrl, "Sandbox_Android", "game", "1.0", "en_us");
        DirectoryRecord answer = Get(url)!;
        Assert.Equal(_server.GateAddress, answer.env_list[0].ServerMap!.gate.Single());
        Assert.Null(Get($"http://{_server.GateAddress}/missing"));
        Assert.Empty(Errors);

        _server.DirectoryOverride = normal => (normal with { Code = 7 }).ToJson();
        Assert.Equal(7, Get(url)!.code);
        _server.DirectoryOverride = _ => "<garbage>";
        Assert.Null(Get(url));
        Assert.Single(Errors);

        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        Assert.Contains("User agreement", await http.GetStringAsync(answer.license_address));
        Assert.Contains("Privacy", await http.GetStringAsync(answer.privacy_agreement_address));
    }

    private LoopbackServer StartServer()
    {
        var server = new LoopbackServer(Folder, Rules, _reports.Add, Clock);
        server.Start();
        return server;
    }

    private GameDataHub RestartAndLogIn()
    {
        Online.DestorySocket(Gate);
        _server.Dispose();
        _server = StartServer();
        return LogIn();
    }

    private GameDataHub LogIn()
    {
        Connect(Url);
        var login = Ask<MsgSCLoginPlayerRep>(new MsgCSLoginPlayerReq());
        _session = login.Session;
        ulong player = login.PlayerList.Count > 0
            ? login.PlayerList[0]
            : Ask<MsgSCCreatePlayerPlayLoadRep>(new MsgCSCreatePlayerReq { Name = "Ada" }).PlayerID;
        var game = Ask<MsgPCLoginGameServerRep>(new MsgCSSelectPlayerReq { PlayerID = player });
        Assert.Equal("Ada", game.GameData.Identify.Info.Name);
        Assert.Equal(Clock.GetUtcNow().ToUnixTimeSeconds(), game.ServerTime);
        return game.GameData;
    }

    private void AssertToldOf(int noticeId, string setAsideAs)
    {
        RunUntil(() => Received.Exists(frame => frame.Code == MsgPCSendNotice.Code));
        NoticeData notice = Assert.Single(Find<MsgPCSendNotice>().Notice);
        Assert.Equal(noticeId, notice.NoticeID);
        Assert.Equal(setAsideAs, notice.Content);
    }

    private void WinFirstDungeon()
    {
        EnterDungeon(1);
        PlayRoom(11);
        PlayRoom(12);
        Assert.True(EndDungeon(1).Finished);
    }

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

    private PlayerDirtyComponentData Delta() => Find<MsgPCComponentDirtyMsg>().DirtyData;

    /// <summary>Sends a request and waits for its reply. Afterwards Received holds this exchange only.</summary>
    private T Ask<T>(Msg request)
        where T : Msg, new()
    {
        Received.Clear();
        Online.SendMsg(Gate, request.Cmd, ((IMessage)request).ToByteArray(), withFlush: true);
        RunUntil(() => Received.Exists(frame => frame.Code == MsgStaticFieldCode<T>.Code));
        return Find<T>();
    }

    private T Find<T>()
        where T : Msg, new()
    {
        var message = new T();
        byte[] payload = Received.Single(frame => frame.Code == message.Cmd).Payload;
        message.Generate(payload, 0, payload.Length);
        return message;
    }

    private DirectoryRecord? Get(string url)
    {
        var answers = new List<DirectoryRecord?>();
        Online.HttpRequestGet<DirectoryRecord>(url, answers.Add);
        RunUntil(() => answers.Count > 0);
        return answers.Single();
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
