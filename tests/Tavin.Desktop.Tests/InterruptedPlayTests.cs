/*
 * Plays the game headless through what a person or a failing machine may do to it: lost focus,
 * Escape at odd moments, a server that stops or hangs, full disks and damaged files. The tests
 * share one pattern: they reach a state by clicking panels by path, bring on the trouble, wait
 * with Until for the panel or fight that must follow, and then show that play goes on. Trouble
 * comes through Server, Proxy, Clock, the data folder or a Lua script. Tests that damage the
 * player record stop the server before they touch its files and start it again before the next
 * launch looks at them.
 */
using Framework;
using Framework.UI;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Helper;
using GameLogic.Setting;
using GameLogic.UI;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>What a person does to the real game and the test driver never does.</summary>
public sealed class InterruptedPlayTests : HeadlessPlayTest
{
    // Longer than the game waits for an answer to its ping.
    private static readonly TimeSpan LongSilence = TimeSpan.FromSeconds(41);

    /// <summary>
    /// Counts from 1 once a fight is on and is 0 while there is no play record, so a test that
    /// begins in the lobby must not expect its first room to be the number read here plus one.
    /// </summary>
    private static int Room => Context.GamePlayDataRecord?.BattleData.RoomIndex ?? 0;

    /// <summary>
    /// Both reasons are pages of one controller on the same panel, so this and the late answer can
    /// never hold together; a test that waits for one also shows that it is not the other.
    /// </summary>
    private static bool IsShowingTheReconnect => IsWaitingFor("connecting");

    private static bool IsShowingTheLateAnswer => IsWaitingFor("answer");

    /// <summary>
    /// Where the game stands when the fault strikes. It decides how the test gets there and which
    /// room must follow, since only an interrupted save moves the run on by a room.
    /// </summary>
    public enum Moment
    {
        InTheLobby,
        InAFight,
        InASave,
    }

    /// <summary>
    /// The faults differ in what ends them: after a cut the test must start the server and answer
    /// the question, after a stall it must release the proxy, and after a restart nothing is left
    /// to do.
    /// </summary>
    public enum Fault
    {
        /// <summary>The server goes away for longer than the game retries by itself.</summary>
        Cut,

        /// <summary>The server hangs, connections open, until the game has given up waiting for it.</summary>
        Stall,

        /// <summary>The server goes away and is back at once.</summary>
        Restart,
    }

    /// <summary>
    /// Crosses the two enums, three faults by three moments, into nine cases; a value added to
    /// either enum is tested without a change here, but Fail and the test's branches must then know
    /// it.
    /// </summary>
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

    /// <summary>
    /// Takes each of the two ways out of a run, abandoning it from the lobby and giving it up from
    /// the pause, and shows that the lobby offers a new run after the second and that one can be
    /// played after the first.
    /// </summary>
    [Fact]
    public void ARunCanBeLeftInItsBossFightAbandonedAndFollowedByAnother()
    {
        StartRun();
        // Four moves, made from rooms 1 to 4, end in room 5, where the boss is.
        for (int room = 1; room < 5; room++)
            GoToNextRoom();
        Fight(() => Stage.Find("UI_Hud.boss") is not null);
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Click("UI_Lobby.btn_abandon");
        // The second button declines. That the abandon button can be clicked again right after
        // shows that the run was kept; only the first button then ends it.
        Click("UI_Tips_PopUp.btn_second");
        Click("UI_Lobby.btn_abandon");
        Click("UI_Tips_PopUp.btn_first");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);

        Input.PostKey(Key.D, down: true);
        Step(2 * Second);
        // The camera can only have passed x = 2 if the hero of the second run walks and the camera
        // follows that hero, not the one of the abandoned run.
        Assert.True(Singleton<CameraManager>.Get().MainCamera.Transform.Position.X > 2);

        // Focus lost in a fight opens the pause by itself, with no key pressed. It is given back
        // before the clicks that follow.
        Host.SetFocus(false);
        Until(() => Stage.Find("UI_Pause") is not null);
        Host.SetFocus(true);
        Click("UI_Pause.btn_give_up");
        Click("UI_Tips_PopUp.btn_first");
        Click("UI_Result.btn_ok");
        Until(() => Stage.Find("UI_Lobby.dungeon1.btn_play") is not null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASaveOutlastsALostServerEscapeAndLostFocus()
    {
        StartRun();
        EndRoom();
        SaveAsTheServerGoes(Server.Stop);
        Click("UI_Tips_PopUpNet.btn_first");
        // The retry cannot succeed, as the server is still down. The second lets the answered
        // question go, so that the wait below is for a new one and not met by the old.
        Step(Second);
        Until(() => Stage.Find("UI_Tips_PopUpNet") is not null);
        // Neither Escape nor lost focus, each of which opens the pause in a fight, may lay it over
        // the question while the save is still owed.
        Press(Key.Escape);
        Host.SetFocus(false);
        Step(Second);
        Assert.Null(Stage.Find("UI_Pause"));

        Server.Start();
        Host.SetFocus(true);
        Click("UI_Tips_PopUpNet.btn_first");
        // Room 2 is reached only by the save that was cut off, so this shows that the retry sent
        // it again and that nothing was lost in between.
        Until(() => IsFighting && Context.GamePlayDataRecord!.BattleData.RoomIndex == 2);
    }

    /// <summary>
    /// Each value is a Lua expression set as it stands into the script, hence the inner quotes of
    /// the first. The second takes 60 characters of the real snapshot and cuts back to the last
    /// space among them, which leaves a sound beginning without its end.
    /// </summary>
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

        // Continuing meets the unreadable snapshot and brings up the question instead of a fight.
        // Its first button abandons the run, after which the dungeon can be started afresh.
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
        // Kills the hero directly, with the walking key still down. No test code releases or
        // repeats that key, so any later movement comes from the press made before the death.
        Hero.DamageCom.Dead(GameDefine.EEntityDeadReason.Killed);
        Click("UI_Revive.btn_revive");
        Until(() => Hero.DamageCom.Alive);

        // Measured after the revival, so that the second walked before the death does not count.
        // The hint is opened in between, since a panel on screen must not stop the held key from
        // steering.
        float start = Hero.Position.X;
        TipsHelper.ShowHint("A hint is a panel too.");
        FightFor(2);
        Assert.True(Hero.Position.X > start + 1);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Runs every fault at every moment through the same course: fault, reconnect indicator,
    /// recovery, then the room that is due and one more.
    /// </summary>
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
        // Must be read before the fault, because a save that goes through changes it.
        int room = Room;
        if (moment == Moment.InASave)
            SaveAsTheServerGoes(() => Fail(fault));
        else
            Fail(fault);
        Step(3);
        // Moves the clock past the ping's time limit at once, so that the test need not wait out
        // the 41 seconds.
        if (fault == Fault.Stall)
            Clock.Advance(LongSilence);

        Until(() => IsShowingTheReconnect, "the reconnect");
        // Only a stall has set this; for the other faults it changes nothing. It comes after the
        // wait for the indicator, which would otherwise have nothing to report.
        Proxy.IsStalled = false;
        // Only the cut lasts until the game stops retrying by itself and asks. The server is
        // started before the button is clicked, so that this one retry succeeds.
        if (fault == Fault.Cut)
        {
            Until(() => Stage.Find("UI_Tips_PopUpNet") is not null);
            Server.Start();
            Click("UI_Tips_PopUpNet.btn_first");
            Until(() => Stage.Find("UI_Tips_PopUpNet") is null, "the end of the question");
        }

        // The indicator takes its time to go, and takes clicks till then.
        Until(() => Stage.Find(nameof(UI_Waiting_Net)) is null, "the end of the reconnect");
        if (moment == Moment.InTheLobby)
            Click("UI_Lobby.dungeon1.btn_play");
        // The interrupted save is made again; a run begun in the lobby is in its first room.
        int next = moment == Moment.InASave ? room + 1 : Math.Max(room, 1);
        // Begun in room 1, a fault in the save leads to room 2 and one in the fight leaves room 1.
        // From the lobby the number may be 0, which Math.Max raises to the first room.
        Until(() => IsFighting && Room == next);
        // One more room shows that later saves work too, and not just the one request that
        // followed the reconnect.
        GoToNextRoom();
    }

    /// <summary>
    /// A drag has its press and its release on different things: the release must end the walk
    /// although a dialog now lies over the field, and must not count as a click on the option
    /// beneath it.
    /// </summary>
    [Fact]
    public void ADragThatEndsOverADialogStopsTheHeroAndChoosesNothing()
    {
        StartRun();
        Input.PostPointerButton(new Vector2(300, 1000), down: true);
        Step(2);
        // The pointer goes 200 to the right of where it was pressed, which steers the hero towards
        // larger x.
        Input.PostPointerMove(new Vector2(500, 1000));
        Step(Second / 2);
        Assert.True(Hero.Position.X > 0.5f);

        Lua("require('battle/Dialogs').show(require('battle/Offers').powers)");
        Step(Second);
        Input.PostPointerButton(Stage.Find("UI_Choice.option2")!.ScreenCenter, down: false);
        Step(3);
        // The option got a release without a press, so no power may have been gained. The full
        // click on option1 that follows shows that the dialog does take a proper choice.
        Assert.Empty(Singleton<ManualSkillMgr>.Get().ManualSkillList);

        Click("UI_Choice.option1");
        Assert.Single(Singleton<ManualSkillMgr>.Get().ManualSkillList);
        // A direction other than zero would mean that the drag never heard its release and that
        // the hero would walk on by itself.
        Assert.Equal(Vector2.Zero, Singleton<InputManager>.Get().Dir);
    }

    /// <summary>
    /// Each row gives a power and the sign of its working: an attribute that rises, or the id of a
    /// bullet that appears. A power with neither is judged in Use by the health it restores or the
    /// monsters it kills.
    /// </summary>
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
        StartRun();
        // Taken before the power is gained and compared in all three uses, so a rise that is lost
        // in the next room or in the continued run is noticed there.
        float plain = raised is null ? 0 : Hero.AttributeCom.FinalAttribute[raised.Value];
        Lua($"require('battle/Powers').gain(require('Tables').ManualSkillView[{power}])");
        Use();
        GoToNextRoom();
        Use();
        LeaveAndContinue();
        Use();
        Assert.Empty(Errors);

        void Use()
        {
            FightFor(6);
            // Exactly one power also means that neither the change of room nor the continued run
            // has dropped it or added it a second time.
            ManualSkill skill = Assert.Single(Singleton<ManualSkillMgr>.Get().ManualSkillList);
            // A power still waiting would ignore the key, so its wait is skipped; one in any other
            // state is left alone.
            if (skill.Status == EManualSkillStatus.Waiting)
                skill.DirectlyPrepare();
            // Takes half of the health away, 100 becoming 50 for example, so that a heal has
            // something to restore. Health and kills are read after this and before the key, so
            // the difference is the power's.
            Hero.DamageCom.ChangeHP(-Hero.DamageCom.CurHP / 2);
            (float health, int kills) = (Hero.DamageCom.CurHP, Context.GamePlayDataRecord!.KilledMonsterCount);
            Press(Key.Digit1);

            if (raised is { } attribute)
                Assert.True(Hero.AttributeCom.FinalAttribute[attribute] > plain);
            else if (power == Shipped.Power.Heal)
                Assert.True(Hero.DamageCom.CurHP > health);
            else if (power == Shipped.Power.Quake)
                Assert.True(Context.GamePlayDataRecord!.KilledMonsterCount > kills);
            else
                FightFor(2, () => HasBullet(bullet));
        }
    }

    [Fact]
    public void EveryPartChangesTheHeroOnceEvenInAContinuedRun()
    {
        StartRun();
        // The parts add up, each being compared with the hero as the parts before left him. The
        // message names the part, as the loop would otherwise not say which of the twelve did
        // nothing.
        for (int part = 101; part <= 112; part++)
        {
            string before = DescribeHero();
            Singleton<PartManager>.Get().GainPart(part, openUI: false);
            Step(2);
            Assert.True(before != DescribeHero(), $"Part {part} changes nothing in {before}.");
        }

        // Checked by itself over the change of room, because it belongs to the manager of drops
        // and not to the hero's attributes.
        float pickUpRate = Singleton<DropItemManager>.Get().collectDistanceRate;
        FightFor(10);
        GoToNextRoom();
        Assert.Equal(pickUpRate, Singleton<DropItemManager>.Get().collectDistanceRate);
        // Taken after the fight and the next room, so that it holds whatever those brought. A part
        // that was applied twice or not at all on continuing would make the two descriptions
        // differ.
        string saved = DescribeHero();
        LeaveAndContinue();

        Assert.Equal(saved, DescribeHero());
        Assert.Empty(Errors);
    }

    [Fact]
    public void EscapeClosesTheLobbysDialogsOneAtATimeAndThenAsksWhetherToQuit()
    {
        StartRun();
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        // The three dialogs are opened in turn, each from the bare lobby, and one Escape must
        // close each.
        foreach (string opener in (string[])["UI_Lobby.btn_talents", "UI_Lobby.btn_settings", "UI_Lobby.btn_abandon"])
        {
            Click(opener);
            Press(Key.Escape);
            // The chain gives the first of the three panels that is found, so it is null only when
            // none of them is open.
            Until(() => (Stage.Find("UI_Talents") ?? Stage.Find("UI_Settings") ?? Stage.Find("UI_Tips_PopUp")) is null);
        }

        // With none open it asks whether to quit: a second press says no, and Quit closes the game.
        Press(Key.Escape);
        Await("UI_Tips_PopUp");
        Press(Key.Escape);
        Until(() => Stage.Find("UI_Tips_PopUp") is null);
        // After the question about quitting has been declined, the lobby must still take clicks
        // and the run must still be there to continue.
        Click("UI_Lobby.btn_continue");
        Until(() => IsFighting);
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Press(Key.Escape);
        Click("UI_Tips_PopUp.btn_first");
        Until(() => Host.HasQuit, "the end of the game");
        Assert.Empty(Errors);
    }

    [Fact]
    public void GivingUpIsAskedFirstAndCanBeTakenBack()
    {
        StartRun();
        Press(Key.Escape);
        Click("UI_Pause.btn_give_up");
        // Declined once by the button and once by Escape below. Both must lead back to the pause,
        // from which the fight can be resumed, before the third asking is confirmed.
        Click("UI_Tips_PopUp.btn_second");
        Click("UI_Pause.btn_give_up");
        Press(Key.Escape);
        Until(() => Stage.Find("UI_Tips_PopUp") is null);
        // Escape may close only the topmost panel: the question goes and the pause beneath it
        // stays. It takes another press to close that.
        Assert.NotNull(Stage.Find("UI_Pause"));
        Press(Key.Escape);
        Until(() => IsFighting);

        Press(Key.Escape);
        Click("UI_Pause.btn_give_up");
        Click("UI_Tips_PopUp.btn_first");
        Click("UI_Result.btn_ok");
        Await("UI_Lobby.dungeon1.btn_play");
        Assert.Empty(Errors);
    }

    // The run goes on at the rest after the room, where the healer has not been asked yet.
    [Fact]
    public void LeavingJustAfterARoomIsClearedKeepsThatRoom()
    {
        StartRun();
        // Shortens the first room to a hundredth of a second, so that it is cleared within the
        // next few frames and the pause comes right after.
        Lua("require('Tables').Room[101].seconds = 0.01");
        Step(5);
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Click("UI_Lobby.btn_continue");
        Await("UI_Hud.btn_next");
        // Still the first room: the cleared room was kept, and the next has not been entered by
        // leaving and coming back.
        Assert.Equal(1, Room);

        Click("UI_Hud.btn_next");
        Until(() => IsFighting && Room == 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADoubleClickOnContinueStartsTheRunOnce()
    {
        StartRun();
        GoToNextRoom();
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        // The place is kept rather than the button, since both clicks go to the same point
        // whatever is on screen by the second.
        Vector2 button = Await("UI_Lobby.btn_continue").ScreenCenter;
        Input.PostClick(button);
        Step(4);
        Input.PostClick(button);
        Until(() => IsFighting);
        FightFor(2);

        Assert.Equal(2, Context.GamePlayDataRecord!.BattleData.RoomIndex);
        // A run started twice would leave a second hero among the entities, even if the room
        // number were right.
        Assert.Single(Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Role)!);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LosingFocusWhileTheBattleLoadsPausesTheFightOnceItStarts()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.dungeon1.btn_play");
        Host.SetFocus(false);
        // Presses Escape again and again while the battle loads, until the first room has begun.
        // The pattern also holds for null, when there is no record yet, and the count of frames
        // keeps the loop from running forever.
        for (int frame = 0; frame < Second && Context.GamePlayDataRecord?.BattleData.RoomIndex is not > 0; frame++)
            Press(Key.Escape);

        Await("UI_Pause.btn_resume");
        Assert.Equal(1, Context.GamePlayDataRecord!.BattleData.RoomIndex);
        Host.SetFocus(true);
        Click("UI_Pause.btn_resume");
        Until(() => IsFighting);
        // A closed pause panel alone would not prove that the fight runs; the hero's walk does.
        Input.PostKey(Key.D, down: true);
        FightFor(1);
        Assert.True(Hero.Position.X > 0.5f);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Hero and boss die half a second apart, so that the boss falls before the question of a
    /// revival is settled. The victory must win: its result is shown, no revival is offered and the
    /// hero lives.
    /// </summary>
    [Fact]
    public void ABossThatFallsWhileTheHeroIsDyingWinsTheRun()
    {
        StartRun();
        for (int room = 1; room < 5; room++)
            GoToNextRoom();
        Fight(() => Boss() is not null);

        Hero.DamageCom.Dead(GameDefine.EEntityDeadReason.Killed);
        Step(Second / 2);
        Boss()!.DamageCom.Dead(GameDefine.EEntityDeadReason.Killed);
        // The boss's experience may raise a level, whose shop comes before the result.
        Until(() => TakeOffers(() => Stage.Find("UI_Revive") is null && Stage.Find("UI_Result.btn_ok") is not null), "the result");

        Assert.NotNull(Stage.Find("UI_Result.victory"));
        Assert.True(Hero.DamageCom.Alive);
        Assert.Empty(Errors);

        // Gives null both when there is no list of monsters and when no boss in it is alive, so a
        // boss that has fallen but is still among the entities is not found again.
        static Entity? Boss() => Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Monster)?
            .FirstOrDefault(monster => monster.RoleData?.RoleType == ERoleType.Boss && monster.DamageCom.Alive);
    }

    [Fact]
    public void AnAnswerThatIsLateIsShownAwaitedAndTheRunGoesOnWhenItComes()
    {
        StartRun();
        int room = Room;
        EndRoom();
        // The proxy is stalled before the click, so that the save's request is already under way
        // when nothing comes back.
        Proxy.IsStalled = true;
        Click("UI_Hud.btn_next");
        Until(() => Lua("return GameMain.IsAwaitingServer()") is [true], "the save's request");

        // Two seconds make the answer late without the connection being given up, unlike
        // LongSilence. The indicator must therefore say that it waits for an answer, not that it
        // reconnects.
        Clock.Advance(TimeSpan.FromSeconds(2));
        Step(3);
        Assert.True(IsShowingTheLateAnswer);

        Proxy.IsStalled = false;
        Until(() => Stage.Find(nameof(UI_Waiting_Net)) is null, "the answer");
        Fight(() => IsFighting && Room == room + 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AConnectionLostTwiceAsksOnceAndTheFightGoesOnAfterTheRetry()
    {
        StartRun();
        Server.Stop();
        Until(() => Stage.Find("UI_Tips_PopUpNet") is not null);
        // Reports the loss twice more by hand while the question is already open, as a broken
        // connection may do through more than one signal.
        Lua("""
            local Host = Hostside.GameLogic.HostsideInterface
            Host.CallSignal("Signal_Socket__Disconnect", { 0 })
            Host.CallSignal("Signal_Socket__ConnectFail", { 0 })
            """);
        Step(Second);

        Server.Start();
        Click("UI_Tips_PopUpNet.btn_first");
        FightFor(1);
        // One click must have settled all the reports. A second question, a slowed clock or a
        // pause that is still set would show that one of them had been counted separately.
        Assert.Null(Stage.Find("UI_Tips_PopUpNet"));
        Assert.Equal(1, Time.TimeScale);
        Assert.False(Context.IsPause);
    }

    /// <summary>
    /// A full disk fails while the draft is written, a folder in its place when it is opened; the
    /// question must give the right reason for each.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveThatFailsKeepsTheRoomSaysWhyAndGoesThroughOnceTheCauseIsGone(bool isDiskFull)
    {
        // Both drafts are blocked, the record's and its backup's.
        string[] drafts = [.. ((string[])["player.record.new", "player.record.backup.new"]).Select(DataFile)];
        StartRun();
        foreach (string draft in drafts)
        {
            // Linux answers every write to this device as if the disk were full, so no real disk
            // has to be filled.
            if (isDiskFull)
                File.CreateSymbolicLink(draft, "/dev/full");
            else
                Directory.CreateDirectory(draft);
        }

        Lua("require('Tables').Room[101].seconds = 0.01");
        Fight(() => Stage.Find("UI_Tips_PopUpNet") is not null);
        string why = Stage.Find("UI_Tips_PopUpNet.t_text")!.Text;
        Assert.Contains(DataFolder, why);
        // A folder in a draft's place is named, since no save can go through until it is moved.
        Assert.Contains(isDiskFull ? "full" : "in the way of the save: " + drafts[0], why);
        Assert.EndsWith("Your run stays as it is.", why);
        // The question must outlast the wait and the room must stay as it was, as nothing has been
        // saved yet.
        Step(5 * Second);
        Assert.NotNull(Stage.Find("UI_Tips_PopUpNet"));
        Assert.Equal(1, Room);

        foreach (string draft in drafts)
        {
            // A folder and a link need different calls. Deleting the link removes the link alone
            // and leaves the device it points to.
            if (Directory.Exists(draft))
                Directory.Delete(draft);
            else
                File.Delete(draft);
        }

        Click("UI_Tips_PopUpNet.btn_first");
        Click("UI_Hud.btn_next");
        Until(() => IsFighting && Room == 2);
        // One error for the whole failure, although the game stood before it for five seconds.
        Assert.Contains(DataFolder, Assert.Single(Errors));
    }

    [Fact]
    public void TheNoticeOfADamagedRecordComesBackUntilThePlayerHasSeenIt()
    {
        StartRun();
        EndRoom();
        Server.Stop();
        string record = DataFile("player.record");
        // Keeps the first 100 bytes, so the file exists but breaks off. The range would throw if
        // the record were shorter than that.
        File.WriteAllBytes(record, File.ReadAllBytes(record)[..100]);
        Server.Start();

        // Launches twice without answering the notice. It must come back, and still name the first
        // copy set aside, since showing it is not the same as its having been seen.
        for (int launch = 0; launch < 2; launch++)
        {
            Relaunch();
            Await("UI_Tips_PopUp.btn_first");
            Assert.Contains("player.record.damaged-1", Stage.Find("UI_Tips_PopUp.t_text")!.Text);
        }

        // Closed by Escape, as by its button, it has been seen; the server hears of it and forgets it.
        Press(Key.Escape);
        // The notice's file goes once the server has heard of it. A relaunch before that could
        // show the notice again, and the last check would fail by chance.
        Until(() => !File.Exists(DataFile("player.record.notice")), "the notice read");
        Relaunch();
        Await("UI_Lobby.btn_continue");
        Step(Second);
        Assert.Null(Stage.Find("UI_Tips_PopUp"));
        Assert.Single(Errors, line => line.StartsWith("The player record is damaged.", StringComparison.Ordinal));
        Assert.DoesNotContain(Errors, line => line.Contains("Lua", StringComparison.Ordinal));
    }

    // Each file is cut to half, removed or left sound; the notice names what was set aside.
    [Theory]
    [InlineData("cut", "cut", "ui_record_damaged", "ui_records_new_game")]
    [InlineData("cut", "removed", "ui_record_damaged", "ui_record_new_game")]
    [InlineData("removed", "cut", "ui_record_missing_title", "ui_record_missing_copy_damaged")]
    [InlineData("sound", "cut", "ui_record_copy_damaged", "ui_record_copy_set_aside")]
    public void TheNoticeSaysWhichOfTheRecordAndItsCopyWasDamagedOrMissing(
        string record, string copy, string title, string text)
    {
        StartRun();
        EndRoom();
        Server.Stop();
        (string File, string Damage)[] files = [("player.record", record), ("player.record.backup", copy)];
        // Collects the files that are cut, in the order of the list, as they alone have something
        // to set aside. Cut twice, it gives "player.record.damaged-1,
        // player.record.backup.damaged-1"; with the record removed it holds the backup's name
        // alone.
        List<string> setAside = [];
        foreach ((string file, string damage) in files)
        {
            if (damage == "removed")
            {
                File.Delete(DataFile(file));
            }
            else if (damage == "cut")
            {
                byte[] bytes = File.ReadAllBytes(DataFile(file));
                File.WriteAllBytes(DataFile(file), bytes[..(bytes.Length / 2)]);
                setAside.Add(file + ".damaged-1");
            }
        }

        Server.Start();

        Relaunch();
        Await("UI_Tips_PopUp.btn_first");
        Assert.Equal(Text(title), Stage.Find("UI_Tips_PopUp.c_tipsContent.t_title")!.Text);
        // Builds a Lua table for the text's placeholders. The long brackets around the folder keep
        // Lua from reading any character of the path as an escape.
        string place = $"{{ folder = [[{DataFolder}]], file = '{string.Join(", ", setAside)}' }}";
        string told = (string)Lua($"return require('Text')('{text}', {place})")![0]!;
        Assert.Equal(told, Stage.Find("UI_Tips_PopUp.t_text")!.Text);
    }

    [Fact]
    public void ARetryWhileTheServerIsStillDownShowsAtOnceThatItIsConnecting()
    {
        StartRun();
        Server.Stop();
        Until(() => Stage.Find("UI_Tips_PopUpNet") is not null);

        Click("UI_Tips_PopUpNet.btn_first");
        Until(() => Stage.Find("UI_Tips_PopUpNet") is null, "the end of the question");
        // Asserted without a wait: the indicator must already be up when the question has gone, or
        // the player would see nothing come of the click.
        Assert.True(IsShowingTheReconnect);
        Until(() => Stage.Find("UI_Tips_PopUpNet") is not null, "the question again");

        Server.Start();
        Click("UI_Tips_PopUpNet.btn_first");
        FightFor(1);
    }

    // The directory answers, and the server behind it does not: a connection never made was never lost.
    [Theory]
    [InlineData(true, "ui_no_server_text")]
    [InlineData(false, "ui_reconnect_text")]
    public void TheConnectionQuestionSaysWhetherTheServerWasNeverReachedOrLost(bool neverReached, string told)
    {
        if (neverReached)
        {
            // The button must be there before the proxy is closed, so that the start has got as
            // far as it can without the server and only the connection fails.
            Await("UI_Waiting_PopUp.btn_right");
            Proxy.Dispose();
            Click("UI_Waiting_PopUp.btn_right");
        }
        else
        {
            StartRun();
            Server.Stop();
        }

        Await("UI_Tips_PopUpNet");
        Assert.Equal(Text(told), Stage.Find("UI_Tips_PopUpNet.c_tipsContent.t_text")!.Text);
    }

    // A folder where the save's draft should go makes every write fail, even for an administrator.
    [Fact]
    public void AFirstStartThatCannotSaveSaysSoAndGoesOnOnceItCan()
    {
        string draft = Directory.CreateDirectory(Path.Combine(DataFolder, "player.record.new")).FullName;
        Click("UI_Waiting_PopUp.btn_right");
        Await("UI_Tips_PopUpNet");
        Assert.Equal(Text("ui_save_failed"), Stage.Find("UI_Tips_PopUpNet.c_tipsContent.t_title")!.Text);
        string why = Stage.Find("UI_Tips_PopUpNet.c_tipsContent.t_text")!.Text;
        Assert.Contains("in the way of the save: " + draft, why);
        // The notice of a failed save in a run ends with a promise about that run; at a first
        // start it would promise something that does not exist.
        Assert.DoesNotContain("run", why); // There is none yet.

        Directory.Delete(draft);
        Click("UI_Tips_PopUpNet.btn_first");
        Await("UI_Lobby.dungeon1.btn_play");
        Assert.Contains("The player record could not be saved", Assert.Single(Errors));
    }

    // As when the game is closed between the last room's save and the run's end.
    [Fact]
    public void ARunWithEveryRoomSavedButNotSettledSaysItsResultWaitsAndContinuesToIt()
    {
        StartRun();
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        // Sends for each room of the first dungeon the requests that a played room would, entering
        // and finishing it, but none that ends the run. That leaves the state to be tested without
        // five fights.
        Lua("""
            local Messages, Session, Tables = require('net/Messages'), require('net/Session'), require('Tables')
            for _, id in ipairs(Tables.numbers(Tables.sorted(Tables.Dungeon)[1].rooms)) do
                Session.request(Messages.EnterDungeonRoomReq, { DungeonRoomID = id }, function() end)
                Session.request(Messages.EndDungeonRoomReq, { DungeonRoomID = id, Finished = true }, function() end)
            end
            """);
        // The requests are answered later, so the game must not be closed until none is
        // outstanding.
        Until(() => Lua("return GameMain.IsAwaitingServer()") is [false], "the saves");

        Relaunch();
        string status = Await("UI_Lobby.dungeon1.status").Text;
        Assert.Equal(Text("ui_result_waits"), status);
        Click("UI_Lobby.btn_continue");
        Await("UI_Result.victory");
        Assert.Empty(Errors);
    }

    [Fact]
    public void DamagedSettingsAreSetAsideAndThePlayerIsToldOnce()
    {
        const string Damaged = "{\"language\": ";
        Click("UI_Waiting_PopUp.btn_right");
        Await("UI_Lobby");
        File.WriteAllText(Path.Combine(DataFolder, "preferences.json"), Damaged);

        Relaunch();
        Await("UI_Tips_PopUp");
        Assert.Equal(Text("ui_settings_damaged"), Stage.Find("UI_Tips_PopUp.c_tipsContent.t_title")!.Text);
        // The broken text is kept unchanged under the new name, so that the player could still
        // recover something from it.
        Assert.Equal(Damaged, File.ReadAllText(Path.Combine(DataFolder, "preferences.json.damaged-1")));
        Click("UI_Tips_PopUp.btn_first");

        // The second launch finds sound settings, so a notice now would be the old one repeated.
        // The second stepped in the lobby gives it time to appear.
        Relaunch();
        Await("UI_Lobby");
        Step(Second);
        Assert.Null(Stage.Find("UI_Tips_PopUp"));
        Assert.Empty(Errors);
    }

    // Both notices share the question panel, so the second waits for the first to be answered.
    [Fact]
    public void ADamagedRecordAndDamagedSettingsAreBothTold()
    {
        StartRun();
        EndRoom();
        Server.Stop();

        // The game writes its settings as it quits.
        Relaunch(() =>
        {
            // Done inside the relaunch, so that the settings written on quitting do not replace
            // the damaged text.
            string record = DataFile("player.record");
            File.WriteAllBytes(record, File.ReadAllBytes(record)[..100]);
            File.WriteAllText(DataFile("preferences.json"), "{\"Engine.DeviceId\": \"1eea");
            Server.Start();
        });
        Await("UI_Tips_PopUp.btn_first");
        var told = new List<string>();
        for (int notice = 0; notice < 2; notice++)
        {
            // Passes over a title already told, because the panel answered last may still be on
            // screen when the loop comes round. Without this the same notice could be counted
            // twice.
            Until(() => Stage.Find("UI_Tips_PopUp.c_tipsContent.t_title")?.Text is { } title && !told.Contains(title), $"a notice besides {string.Join(", ", told)}");
            told.Add(Stage.Find("UI_Tips_PopUp.c_tipsContent.t_title")!.Text);
            Click("UI_Tips_PopUp.btn_first");
        }

        // Both sides are sorted, as either notice may come first.
        Assert.Equal(((string[])[Text("ui_record_damaged"), Text("ui_settings_damaged")]).Order(), told.Order());

        Step(Second);
        Assert.Null(Stage.Find("UI_Tips_PopUp"));
        Assert.True(File.Exists(DataFile("preferences.json.damaged-1")));
    }

    [Fact]
    public void QuittingWithTheSettingsOpenKeepsWhatWasChanged()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.btn_settings");
        // Read before the click, because the test expects the opposite of whatever the setting
        // was.
        bool shakes = Singleton<GameSettingManager>.Get().GameSetting.ActiveShake;
        Click("UI_Settings.vibration");
        Lua("require('Settings').previewVolume('music', 0.25)");

        // The settings are still open here and nothing has confirmed them, so what is found after
        // the launch was kept by the quitting itself.
        Relaunch();
        Await("UI_Lobby");
        Assert.Equal(!shakes, Singleton<GameSettingManager>.Get().GameSetting.ActiveShake);
        Assert.Equal(0.25, (double)Lua("return require('Settings').volume('music')")![0]!, 2);
        Assert.Empty(Errors);
    }

    /// <summary>The indicator of a reconnect or of an answer that is late, saying which.</summary>
    private static bool IsWaitingFor(string reason) =>
        Singleton<UIManager>.Get().GetUI(nameof(UI_Waiting_Net)) is UICommon { Frame: { } frame }
        && frame.GetController("c_showLoading")?.Index == 1 && frame.GetController("c_reason")?.Page == reason;

    private string DataFile(string name) => Path.Combine(DataFolder, name);

    /// <summary>
    /// A stall leaves the server running and only holds back the proxy, hence the early return. A
    /// cut leaves the server stopped, and the caller must start it again.
    /// </summary>
    private void Fail(Fault fault)
    {
        if (fault == Fault.Stall)
        {
            Proxy.IsStalled = true;
            return;
        }

        Server.Stop();
        if (fault == Fault.Restart)
            Server.Start();
    }

    /// <summary>Leaves the rest for the next room, which saves, and fails the server while the save is under way.</summary>
    private void SaveAsTheServerGoes(Action fail)
    {
        // One frame after the key is enough to send the save. With more frames before the fault,
        // the answer might arrive first and the save would no longer be interrupted.
        Input.PostKey(Key.Enter, down: true);
        Input.PostKey(Key.Enter, down: false);
        Step(1);
        fail();
    }

    /// <summary>
    /// False also when there is no list of bullets at all, so that it can be polled before the
    /// first shot.
    /// </summary>
    private static bool HasBullet(int id) =>
        Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Bullet)?.Any(shot => shot.EntityClassID == id)
        ?? false;

    /// <summary>
    /// Writes the hero as one text, so that two states can be compared by value and a failing test
    /// can show them. The buffs and the pick-up rate are listed beside the attributes because a
    /// part that works through them alone would otherwise seem to change nothing.
    /// </summary>
    private static string DescribeHero() => Json.Write(new object[]
    {
        Enum.GetValues<EAttribute>().SkipLast(1).Select(attribute => Hero.AttributeCom.FinalAttribute[attribute]),
        Hero.BuffCom.HasBuff(EBuff.UpgradeCure), Hero.BuffCom.HasBuff(EBuff.IntervalCure),
        Singleton<DropItemManager>.Get().collectDistanceRate,
    });
}
