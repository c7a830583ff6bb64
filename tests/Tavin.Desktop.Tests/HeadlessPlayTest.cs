using System.Diagnostics;
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>The real game without a window, against the local server, played with clicks and keys.</summary>
public abstract class HeadlessPlayTest : IDisposable
{
    protected const int Second = 60;

    private readonly ScratchFolder _root = new("tavin-play-");

    protected HeadlessPlayTest()
    {
        Log.Written += Record;
        Server = new LoopbackServer(_root.Path, ServerRules.Load(), Log.Error);
        Server.Start();
        Proxy = new StallingProxy(Server.Port);
        Server.DirectoryOverride = answer => (answer with { Gate = Proxy.Address }).ToJson();
        Host = Launch();
    }

    protected static GamePlayContext Context => Singleton<GamePlayContext>.Get();

    protected static Entity Hero => Context.Player!;

    protected static bool IsFighting =>
        Context is { IsPause: false, Player: not null, GamePlayDataRecord.BattleData.RoomIndex: > 0 };

    protected List<string> Errors { get; } = [];

    /// <summary>Where the server keeps the record, and the game its settings.</summary>
    protected string DataFolder => _root.Path;

    protected LoopbackServer Server { get; }

    /// <summary>What the game reaches the server through, so that a test can make it hang.</summary>
    protected StallingProxy Proxy { get; }

    /// <summary>The game's real-time clock, which a test may move on to make a long silence short.</summary>
    protected ShiftableClock Clock { get; } = new();

    protected HeadlessHost Host { get; private set; }

    public void Dispose()
    {
        Host.Dispose();
        Proxy.Dispose();
        Server.Dispose();
        Log.Written -= Record;
        _root.Dispose();
        GC.SuppressFinalize(this);
    }


    /// <summary>A text of the tables in the game's language.</summary>
    protected static string Text(string key) => (string)Lua($"return require('Text')('{key}')")![0]!;

    /// <summary>The texts of a widget's children, and of theirs, in order.</summary>
    protected static IEnumerable<string> Texts(Container parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Widget child = parent.GetChildAt(i);
            yield return child.Text;
            if (child is Container container)
            {
                foreach (string text in Texts(container))
                    yield return text;
            }
        }
    }

    /// <summary>Quits and starts the game again; <paramref name="whileClosed"/>, if any, runs in between.</summary>
    protected void Relaunch(Action? whileClosed = null)
    {
        if (!Host.HasQuit)
            Application.Quit();
        Until(() => Host.HasQuit, "the end of the game");
        Host.Dispose();
        whileClosed?.Invoke();
        Host = Launch();
    }

    protected void LeaveAndContinue()
    {
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Click("UI_Lobby.btn_continue");
        Until(() => IsFighting);
        FightFor(1);
    }

    /// <summary>With a goal, that must come within the time.</summary>
    protected void FightFor(float seconds, Func<bool>? goal = null)
    {
        float end = Time.GameTime + seconds;
        Fight(() => goal?.Invoke() == true || (Time.GameTime > end && IsFighting));
        Assert.True(goal?.Invoke() ?? true);
    }

    protected void StartRun()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);
    }

    protected void EndRoom()
    {
        Lua($"require('Tables').Room[{100 + Context.GamePlayDataRecord!.BattleData.RoomIndex}].seconds = 0.01");
        Fight(() => IsFighting && Stage.Find("UI_Hud.btn_next") is not null);
    }

    protected void GoToNextRoom()
    {
        int room = Context.GamePlayDataRecord!.BattleData.RoomIndex;
        EndRoom();
        Click("UI_Hud.btn_next");
        Fight(() => IsFighting && Context.GamePlayDataRecord!.BattleData.RoomIndex > room);
    }

    /// <summary>Keeps the hero alive and dismisses what the fight offers.</summary>
    protected void Fight(Func<bool> isOver) => Until(() =>
    {
        Hero.DamageCom.Cure(1, isPercent: true);
        return TakeOffers(isOver);
    });

    /// <summary>Takes the first of whatever the shop or a chest offers, until the goal is reached.</summary>
    protected bool TakeOffers(Func<bool> goal)
    {
        foreach (string button in (string[])["UI_Shop.btn_fight", "UI_Choice.option1"])
        {
            if (Stage.Find(button) is not null)
                Click(button);
        }

        return goal();
    }

    /// <summary>Waits until the widget shows and takes input.</summary>
    protected Widget Await(string path)
    {
        Until(() => Stage.Find(path) is not null && Stage.Find("MaskView") is null, path);
        return Stage.Find(path)!;
    }

    protected void Click(string path)
    {
        Await(path);
        Step(Second / 2);
        Input.PostClick(Stage.Find(path)!.ScreenCenter);
        Step(3);
    }

    protected void Press(Key key)
    {
        Input.PostKey(key, down: true);
        Input.PostKey(key, down: false);
        Step(3);
    }

    protected void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            Host.Step();
    }

    protected void Until(Func<bool> holds, string what = "the next step")
    {
        var waited = Stopwatch.StartNew();
        while (!holds())
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(1))
                Assert.Fail($"The game never came to {what}. {Errors.FirstOrDefault()} Showing: {Showing()}.");
            Host.Step();
        }
    }

    /// <summary>The windows on the screen, and whether the fight goes on, for a test that waited in vain.</summary>
    private static string Showing()
    {
        var names = new List<string>();
        AddWindows(Stage.Root, names);
        return $"{string.Join(", ", names)}; pause {Context.IsPause}, time scale {Time.TimeScale}, game time {Time.GameTime:0.0}";
    }

    private static void AddWindows(Container parent, List<string> names)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Widget child = parent.GetChildAt(i);
            if (!child.Visible)
                continue;
            if (child.Name.StartsWith("UI_", StringComparison.Ordinal))
                names.Add(child.Name);
            else if (child is Container container)
                AddWindows(container, names);
        }
    }

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(new HostOptions { DataFolder = _root.Path, Seed = 1, Clock = Clock });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(Server.DirectoryUrl);
        return host;
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            Errors.Add(line);
    }

    /// <summary>The system's clock, moved on by what a test has added.</summary>
    protected sealed class ShiftableClock : TimeProvider
    {
        private long _shift;

        public void Advance(TimeSpan time) => Interlocked.Add(ref _shift, (long)(time.TotalSeconds * TimestampFrequency));

        public override long GetTimestamp() => System.GetTimestamp() + Interlocked.Read(ref _shift);
    }
}
