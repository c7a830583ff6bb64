using System.Diagnostics;
using Framework;
using Framework.UI;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Helper;
using GameLogic.Lua;
using GameLogic.UI;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>What a person does to the real game and the test driver never does.</summary>
public sealed class InterruptedPlayTests : IDisposable
{
    private const int Second = 60;

    // Longer than the game waits for an answer to its ping.
    private static readonly TimeSpan LongSilence = TimeSpan.FromSeconds(41);

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tavin-play-");
    private readonly List<string> _errors = [];
    private readonly LoopbackServer _server;
    private readonly StallingProxy _proxy;
    private readonly ShiftableClock _clock = new();
    private readonly HeadlessHost _host;

    public InterruptedPlayTests()
    {
        Log.Written += Record;
        _server = new LoopbackServer(_root.FullName, ServerRules.Load(), Log.Error);
        _server.Start();
        _proxy = new StallingProxy(_server.Port);
        _server.DirectoryOverride = answer => (answer with { Gate = _proxy.Address }).ToJson();
        _host = new HeadlessHost(new HostOptions { DataFolder = _root.FullName, Seed = 1, Clock = _clock });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(_server.DirectoryUrl);
    }

    private static GamePlayContext Context => Singleton<GamePlayContext>.Get();

    private static Entity Hero => Context.Player!;

    private static bool IsFighting =>
        Context is { IsPause: false, Player: not null, GamePlayDataRecord.BattleData.RoomIndex: > 0 };

    private static int Room => Context.GamePlayDataRecord?.BattleData.RoomIndex ?? 0;

    private static bool IsShowingTheReconnect =>
        Singleton<UIManager>.Get().GetUI(nameof(UI_Waiting_Net)) is UICommon { Frame: { } frame }
        && frame.GetController("c_showLoading")?.Index == 1;

    public enum Moment
    {
        InTheLobby,
        InAFight,
        InASave,
    }

    public enum Fault
    {
        /// <summary>The server goes away for longer than the game retries by itself.</summary>
        Cut,

        /// <summary>The server hangs, connections open, until the game has given up waiting for it.</summary>
        Stall,

        /// <summary>The server goes away and is back at once.</summary>
        Restart,
    }

    public static TheoryData<Fault, Moment> EveryFaultAtEveryMoment()
    {
        var cases = new TheoryData<Fault, Moment>();
        foreach (Fault fault in Enum.GetValues<Fault>())
        {
            foreach (Moment moment in Enum.GetValues<Moment>())
                cases.Add(fault, moment);
        }

        return cases;
    }

    public void Dispose()
    {
        _host.Dispose();
        _proxy.Dispose();
        _server.Dispose();
        Log.Written -= Record;
        _root.Delete(recursive: true);
    }

    [Fact]
    public void ARunCanBeLeftInItsBossFightAbandonedAndFollowedByAnother()
    {
        StartRun();
        for (int room = 1; room < 5; room++)
            GoToNextRoom();
        Fight(() => Stage.Find("UI_Hud.boss") is not null);
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Click("UI_Lobby.btn_abandon");
        Click("UI_Tips_PopUp.btn_second");
        Click("UI_Lobby.btn_abandon");
        Click("UI_Tips_PopUp.btn_first");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);

        Input.PostKey(Key.D, down: true);
        Step(2 * Second);
        Assert.True(Singleton<CameraManager>.Get().MainCamera.Transform.Position.X > 2);

        _host.SetFocus(false);
        Until(() => Stage.Find("UI_Pause") is not null);
        _host.SetFocus(true);
        Click("UI_Pause.btn_give_up");
        Click("UI_Result.btn_ok");
        Until(() => Stage.Find("UI_Lobby.dungeon1.btn_play") is not null);
        Assert.Empty(_errors);
    }

    [Fact]
    public void ASaveOutlastsALostServerEscapeAndLostFocus()
    {
        StartRun();
        EndRoom();
        SaveAsTheServerGoes(_server.Stop);
        Click("UI_Tips_PopUpNet.btn_first");
        Step(Second);
        Until(() => Stage.Find("UI_Tips_PopUpNet") is not null);
        Press(Key.Escape);
        _host.SetFocus(false);
        Step(Second);
        Assert.Null(Stage.Find("UI_Pause"));

        _server.Start();
        _host.SetFocus(true);
        Click("UI_Tips_PopUpNet.btn_first");
        Until(() => IsFighting && Context.GamePlayDataRecord!.BattleData.RoomIndex == 2);
    }

    [Theory]
    [InlineData("'not a snapshot '")]
    [InlineData("run.PlayerFightData:sub(1, 60):match('.* ')")]
    public void AnUnreadableSaveIsExplainedAndCanBeAbandoned(string damaged)
    {
        StartRun();
        GoToNextRoom();
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Lua($"local run = require('net/Record').run() run.PlayerFightData = {damaged}");

        Click("UI_Lobby.btn_continue");
        Click("UI_Tips_PopUp.btn_first");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);
    }

    [Fact]
    public void AnAdRevivesTheHeroWhoWalksOnWithTheKeyStillHeld()
    {
        StartRun();
        Input.PostKey(Key.D, down: true);
        Step(Second);
        Hero.DamageCom.Dead(GameDefine.EEntityDeadReason.Killed);
        Click("UI_Revive.btn_revive");
        Until(() => Hero.DamageCom.Alive);

        float start = Hero.Position.X;
        TipsHelper.ShowHint("A hint is a panel too.");
        FightFor(2);
        Assert.True(Hero.Position.X > start + 1);
        Assert.Empty(_errors);
    }

    [Theory]
    [MemberData(nameof(EveryFaultAtEveryMoment))]
    public void TheReconnectIsShownAndTheRunGoesOnWhenTheServerFails(Fault fault, Moment moment)
    {
        if (moment == Moment.InTheLobby)
            Click("UI_Waiting_PopUp.btn_right");
        else
            StartRun();
        if (moment == Moment.InASave)
            EndRoom();

        Until(() => Stage.Find("UI_Lobby") is not null || IsFighting);
        int room = Room;
        if (moment == Moment.InASave)
            SaveAsTheServerGoes(() => Fail(fault));
        else
            Fail(fault);
        Step(3);
        if (fault == Fault.Stall)
            _clock.Advance(LongSilence);

        Until(() => IsShowingTheReconnect, "the reconnect");
        _proxy.IsStalled = false;
        if (fault == Fault.Cut)
        {
            Until(() => Stage.Find("UI_Tips_PopUpNet") is not null);
            _server.Start();
            Click("UI_Tips_PopUpNet.btn_first");
        }

        // The indicator takes its time to go, and takes clicks till then.
        Until(() => Stage.Find(nameof(UI_Waiting_Net)) is null, "the end of the reconnect");
        if (moment == Moment.InTheLobby)
            Click("UI_Lobby.dungeon1.btn_play");
        // The interrupted save is made again; a run begun in the lobby is in its first room.
        int next = moment == Moment.InASave ? room + 1 : Math.Max(room, 1);
        Until(() => IsFighting && Room == next);
        GoToNextRoom();
    }

    [Fact]
    public void ADragThatEndsOverADialogStopsTheHeroAndChoosesNothing()
    {
        StartRun();
        Input.PostPointerButton(new Vector2(300, 1000), down: true);
        Step(2);
        Input.PostPointerMove(new Vector2(500, 1000));
        Step(Second / 2);
        Assert.True(Hero.Position.X > 0.5f);

        Lua("require('battle/Dialogs').show(require('battle/Offers').skills)");
        Step(Second);
        Input.PostPointerButton(Stage.Find("UI_Choice.option2")!.ScreenCenter, down: false);
        Step(3);
        Assert.Empty(Singleton<ManualSkillMgr>.Get().ManualSkillList);

        Click("UI_Choice.option1");
        Assert.Equal(Vector2.Zero, Singleton<InputManager>.Get().Dir);
    }

    [Theory]
    [InlineData(101, EAttribute.MoveSpeedRate)]
    [InlineData(102, null)]
    [InlineData(103, EAttribute.CDReduce)]
    [InlineData(104, null)]
    [InlineData(105, null, 90900)]
    [InlineData(106, null, 90901)]
    [InlineData(107, null, 90903)]
    [InlineData(108, EAttribute.NaturalRecoveryRate)]
    [InlineData(109, null, 905)]
    [InlineData(110, null, 90905)]
    [InlineData(111, EAttribute.ApRate)]
    public void APowerWorksInItsRoomInTheNextAndInAContinuedRun(int power, EAttribute? raised, int bullet = 0)
    {
        const int Heal = 102;
        const int Quake = 104;

        StartRun();
        float plain = raised is null ? 0 : Hero.AttributeCom.FinalAttribute[raised.Value];
        Lua($"require('battle/Powers').gain(require('Tables').ManualSkillView[{power}])");
        Use();
        GoToNextRoom();
        Use();
        LeaveAndContinue();
        Use();
        Assert.Empty(_errors);

        void Use()
        {
            FightFor(6);
            ManualSkill skill = Assert.Single(Singleton<ManualSkillMgr>.Get().ManualSkillList);
            if (skill.Status == EManualSkillStatus.Waiting)
                skill.DirectlyPrepare();
            Hero.DamageCom.ChangeHP(-Hero.DamageCom.CurHP / 2);
            (float health, int kills) = (Hero.DamageCom.CurHP, Context.GamePlayDataRecord!.KilledMonsterCount);
            Press(Key.Digit1);

            if (raised is { } attribute)
                Assert.True(Hero.AttributeCom.FinalAttribute[attribute] > plain);
            else if (power == Heal)
                Assert.True(Hero.DamageCom.CurHP > health);
            else if (power == Quake)
                Assert.True(Context.GamePlayDataRecord!.KilledMonsterCount > kills);
            else
                FightFor(2, () => HasBullet(bullet));
        }
    }

    [Fact]
    public void EveryPartChangesTheHeroOnceEvenInAContinuedRun()
    {
        StartRun();
        for (int part = 101; part <= 112; part++)
        {
            string before = DescribeHero();
            Singleton<PartManager>.Get().GainPart(part, openUI: false);
            Step(2);
            Assert.True(before != DescribeHero(), $"Part {part} changes nothing in {before}.");
        }

        float pickUpRate = Singleton<DropItemManager>.Get().collectDistanceRate;
        FightFor(10);
        GoToNextRoom();
        Assert.Equal(pickUpRate, Singleton<DropItemManager>.Get().collectDistanceRate);
        string saved = DescribeHero();
        LeaveAndContinue();

        Assert.Equal(saved, DescribeHero());
        Assert.Empty(_errors);
    }

    private static void Lua(string source) => Singleton<LuaManager>.Get().DoString(source);

    private static bool HasBullet(int id) =>
        Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Bullet)?.Any(shot => shot.EntityClassID == id)
        ?? false;

    private static string DescribeHero() => Json.Write(new object[]
    {
        Enum.GetValues<EAttribute>().SkipLast(1).Select(attribute => Hero.AttributeCom.FinalAttribute[attribute]),
        Hero.BuffCom.HasBuff(EBuff.UpgradeCure), Hero.BuffCom.HasBuff(EBuff.IntervalCure),
        Singleton<DropItemManager>.Get().collectDistanceRate,
    });

    private void LeaveAndContinue()
    {
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Click("UI_Lobby.btn_continue");
        Until(() => IsFighting);
        FightFor(1);
    }

    /// <summary>With a goal, that must come within the time.</summary>
    private void FightFor(float seconds, Func<bool>? goal = null)
    {
        float end = Time.GameTime + seconds;
        Fight(() => goal?.Invoke() == true || (Time.GameTime > end && IsFighting));
        Assert.True(goal?.Invoke() ?? true);
    }

    private void StartRun()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);
    }

    private void EndRoom()
    {
        Lua($"require('Tables').Room[{100 + Context.GamePlayDataRecord!.BattleData.RoomIndex}].seconds = 0.01");
        Fight(() => IsFighting && Stage.Find("UI_Hud.btn_next") is not null);
    }

    private void GoToNextRoom()
    {
        int room = Context.GamePlayDataRecord!.BattleData.RoomIndex;
        EndRoom();
        Click("UI_Hud.btn_next");
        Fight(() => IsFighting && Context.GamePlayDataRecord!.BattleData.RoomIndex > room);
    }

    /// <summary>Keeps the hero alive and dismisses what the fight offers.</summary>
    private void Fight(Func<bool> isOver) => Until(() =>
    {
        Hero.DamageCom.Cure(1, isPercent: true);
        foreach (string button in (string[])["UI_Shop.btn_fight", "UI_Choice.option1"])
        {
            if (Stage.Find(button) is not null)
                Click(button);
        }

        return isOver();
    });

    private void Click(string path)
    {
        Until(() => Stage.Find(path) is not null && Stage.Find("MaskView") is null, path);
        Step(Second / 2);
        Input.PostClick(Stage.Find(path)!.ScreenCenter);
        Step(3);
    }

    private void Press(Key key)
    {
        Input.PostKey(key, down: true);
        Input.PostKey(key, down: false);
        Step(3);
    }

    private void Fail(Fault fault)
    {
        if (fault == Fault.Stall)
        {
            _proxy.IsStalled = true;
            return;
        }

        _server.Stop();
        if (fault == Fault.Restart)
            _server.Start();
    }

    /// <summary>Leaves the rest for the next room, which saves, and fails the server while the save is under way.</summary>
    private void SaveAsTheServerGoes(Action fail)
    {
        Input.PostKey(Key.Enter, down: true);
        Input.PostKey(Key.Enter, down: false);
        Step(1);
        fail();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            _host.Step();
    }

    private void Until(Func<bool> holds, string what = "the next step")
    {
        var waited = Stopwatch.StartNew();
        while (!holds())
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(1))
                Assert.Fail($"The game never came to {what}. {_errors.FirstOrDefault()}");
            _host.Step();
        }
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
    }

    /// <summary>The system's clock, which a test may move on to make a long silence short.</summary>
    private sealed class ShiftableClock : TimeProvider
    {
        private long _shift;

        public void Advance(TimeSpan time) => Interlocked.Add(ref _shift, (long)(time.TotalSeconds * TimestampFrequency));

        public override long GetTimestamp() => System.GetTimestamp() + Interlocked.Read(ref _shift);
    }
}
