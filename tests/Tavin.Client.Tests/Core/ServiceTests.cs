/*
 * Tests the services that the game is built on: singletons, object pools and caches, signals,
 * timers, logging and the reading of parameter texts. Small private classes below serve as
 * subjects, and Fragile can be told to fail through a static switch. Errors that a service catches
 * are read from Game.Errors, while those it lets through are caught in the test. Timers and queued
 * signals move on only when the test steps frames.
 */
using Framework;
using Framework.Signal;
using Framework.Timer;
using GameLogic;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Core;

public sealed class ServiceTests : GameTest
{
    private static SignalManager Signals => Singleton<SignalManager>.Get();

    [Fact]
    public void AManagerWhoseConstructorFailedCanBeMadeLater()
    {
        Fragile.Fails = true;
        Assert.Throws<InvalidOperationException>(Singleton<Fragile>.Get);
        // The switch is static and outlives the instance, so it has to be turned off before the
        // next creation.
        Fragile.Fails = false;

        // While the constructor runs, Get returns null instead of starting a second construction.
        Assert.Null(Singleton<Fragile>.Get().SeenInConstructor);
    }

    [Fact]
    public void OneFailingDisposeDoesNotSaveTheOtherSingletons()
    {
        Singleton<Fragile>.Create();
        Singleton<TimerManager>.Create();
        Singleton<DataHub>.Create();
        // Set only after creation, because the constructor calls Dispose too and would throw. The
        // singleton type passed to DestroyAll is the one that is spared.
        Fragile.Fails = true;
        SingletonPool.DestroyAll(typeof(Singleton<DataHub>));
        Fragile.Fails = false;

        Assert.StartsWith("Singleton destroy exception: ", Assert.Single(Game.Errors));
        Assert.False(Singleton<TimerManager>.Valid());
        Assert.True(Singleton<DataHub>.Valid());
    }

    [Fact]
    public void APoolTopsUpAndHandsOutTheLastReturnedFirst()
    {
        var pool = new ObjectPool<string>();
        pool.Init(3, (isPrealloc, tag) => $"{isPrealloc}{tag}", tag: 7);
        // Init leaves 3 in the pool. Topping up to 5 adds 2, topping up to 4 adds none, and with
        // true the number is added whatever the pool holds.
        Assert.Equal([2, 0, 1], [pool.Prealloc(5, false), pool.Prealloc(4, false), pool.Prealloc(1, true)]);

        pool.Recycle("mine");
        Assert.Equal(["mine", "True7"], [pool.GetOne(), pool.GetOne()]);
        pool.Clear();
        // The emptied pool has to make an object on demand, which the factory sees as isPrealloc
        // being false.
        Assert.Equal("False7", pool.GetOne());
    }

    [Fact]
    public void TheCacheMakesKindsByNameAndKeepsTheirListsApart()
    {
        // A short name is completed with the base class's name, so Round finds ShapeRound. With
        // true as the second argument, the name is taken as the full type name.
        Shape round = Assert.IsType<ShapeRound>(ObjectCache<Shape>.Get("Round"));
        ObjectCache<Shape>.Recycle(round);

        Assert.IsType<ShapeFlat>(ObjectCache<Shape>.Get("Flat"));
        Assert.Same(round, ObjectCache<Shape>.Get(typeof(ShapeRound).FullName!, true));
        Assert.Null(ObjectCache<Shape>.Get("Unknown"));
        // Fragile exists but is not a Shape, so the name is refused.
        Assert.Null(ObjectCache<Shape>.Get(typeof(Fragile).FullName!, true));

        // The ShapeFlat taken above was not given back, so the next Get has to create one and
        // meets this failing function.
        ObjectCache<Shape>.RegisterCreateFunc(typeof(ShapeFlat).FullName!, () => throw new IOException("no flat"));
        Assert.Null(ObjectCache<Shape>.Get("Flat"));
        Assert.Contains("no flat", Assert.Single(Game.Errors));
    }

    [Fact]
    public void SignalsReachSubscribersAndGlobalHandlersInTheOrderOfTheirForm()
    {
        List<string> heard = [];
        Signal_Create_Skill typed = id => heard.Add($"typed {id}");
        Signals.Subscribe(typed);
        // Subscribing the same delegate twice must not make it heard twice.
        Signals.Subscribe(typed);
        Signals.RegisterHandler(
            (name, args) => heard.Add($"{(name == "Signal_Create_Skill" ? "all" : name)} {args[0]}"));

        Signals.RaiseAsync<Signal_Create_Skill>(4);
        Signals.Raise<Signal_Create_Skill>(1);
        Signals.Raise("Signal_Create_Skill", 2);
        Signals.Find<Signal_Create_Skill>()!(3);
        Signals.Unsubscribe(typed);
        Game.Step(2);

        // Raising by type calls the global handler first, and raising by name calls it last. The
        // delegate from Find reaches typed subscribers only. The queued 4 is delivered on a later
        // frame, when the typed handler is already gone.
        Assert.Equal(
            ["all 1", "typed 1", "typed 2", "all 2", "typed 3", "all 4"],
            heard);
    }

    [Fact]
    public void ASubscribersErrorReachesTheRaiserAsItIs()
    {
        Signals.Subscribe<Signal_RestartGame>(() => throw new IOException());
        Assert.Throws<IOException>(() => Signals.Raise<Signal_RestartGame>());
    }

    /// <summary>
    /// At 0.0625 seconds a frame, 0.25 is four frames, and the timer fires on the fifth. A delay of
    /// two frames with no interval gives 3, 4 and 5. A repeat of 0 goes on without end, and the
    /// last case runs although the time scale is 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2, 0f, false, new[] { 5, 10 })]
    [InlineData(0f, 3, 0.125f, false, new[] { 3, 4, 5 })]
    [InlineData(0.25f, 0, 0f, true, new[] { 5, 10, 15, 20 })]
    public void TimersFireOnTheUpdateAfterTheirTime(float interval, int repeat, float delay, bool paused, int[] frames)
    {
        TimerManager timers = Singleton<TimerManager>.Get();
        // One sixteenth is exact in binary, so adding up frames brings no rounding into the
        // expected numbers.
        Game.Host.FrameTime = 0.0625f;
        Time.TimeScale = paused ? 0 : 1;
        Game.EveryFrame(timers.Update);
        List<int> fired = [];

        timers.Add(interval, repeat, _ => fired.Add(Time.FrameCount), delay, isIgnoreTimeScale: paused);
        Game.Step(20);

        Assert.Equal(frames, fired);
    }

    [Fact]
    public void ATimerOutlivesItsErrorsAndCanCancelItself()
    {
        TimerManager timers = Singleton<TimerManager>.Get();
        Game.EveryFrame(timers.Update);
        Framework.Timer.Timer? timer = null;
        timer = timers.Add(0, 0, _ =>
        {
            // The callback runs in a later update, when the variable has been assigned. On frame 3
            // it still throws after cancelling, which makes three errors in all.
            if (Time.FrameCount == 3)
                timer!.Cancel();
            throw new IOException();
        });

        Game.Step(10);

        Assert.Equal(3, Game.Errors.Count(line => line.StartsWith("[TimerManager] ")));
    }

    [Fact]
    public void LogTextsAreShortenedAndContainersDumped()
    {
        Debug.Log(null);
        // The first item is followed by a space and the rest are joined with commas. A nested
        // array is written by the same rule, so it gives "b 3".
        Debug.Log(["a", 1, 2, new object[] { "b", 3 }]);
        Debug.Log(typeof(List<int>));
        Debug.LogDump(new Dictionary<string, List<int>> { ["k"] = [1, 2] });
        Debug.Log(new string('x', 12000));

        Assert.Equal(
            ["<color=red>null</color>", "a 1, 2, b 3", "List[Int32]", "{ \"k\": [ 1, 2 ] }", new string('x', 10000)],
            Game.Infos);
    }

    [Fact]
    public void AContextIsNamedInTheLogButIsNoMessageOfAnAssertion()
    {
        var door = new SceneObject("Door");

        Debug.LogWarningFormat(door, "{0} hinges", 3);

        Assert.Equal(["3 hinges [Door (SceneObject)]"], Game.Warnings);
        // An object passed to Assert is a context too, so the message stays the default one.
        Assert.Equal("Assertion failed", Assert.Throws<AssertionException>(() => Debug.Assert(false, door)).Message);
    }

    [Fact]
    public void WhatRunsForEveryBulletAllocatesNothing()
    {
        Game.AddRows<GameData_BulletCfg>("ID,buffs", "1,3;5");
        var param = new Parameters();

        // These calls take a cached object and return it, split a cell, look up a signal without
        // subscribers and parse a parameter text. A new allocation in one of them would recur for
        // each bullet.
        Assert.Equal(0, AllocatedBy(() =>
        {
            ObjectCache<Shape>.Recycle(ObjectCache<Shape>.Get("Round"));
            DataHub.SplitToIntListNonAlloc(Singleton<DataHub>.Get().GetData<GameData_BulletCfg>(1)!.buffs);
            Signals.Find<GameDefine.Signal_GamePlay__KillMonster>()?.Invoke(1);
            ConfigTranslator.FromJsonOverwrite("\"speed\":2,\"offset\":{\"x\":1},", param);
        }));
    }

    [Fact]
    public void ARepeatedParameterTextSetsOnlyWhatItNamesAndSharesNoList()
    {
        // The text is the inside of a JSON object, without braces and with a trailing comma. It
        // names no field "name", and "other" matches nothing and is ignored.
        const string Cell = "\"speed\":2.5,\"offset\":{\"x\":1},\"ids\":[4,5],\"other\":1,";
        var first = new Parameters();
        ConfigTranslator.FromJsonOverwrite(Cell, first);
        // Emptying the first list would show in the second object if parsed lists were shared
        // between uses of the same text.
        first.ids.Clear();

        var second = new Parameters { name = "kept", offset = new Vector2(8, 9) };
        ConfigTranslator.FromJsonOverwrite(Cell, second);
        // Only x is named within offset, so y keeps its 9.
        Assert.Equal((2.5f, "kept", new Vector2(1, 9)), (second.speed, second.name, second.offset));
        Assert.Equal([4, 5], second.ids);

        // One trailing comma is removed before the braces are added. The second one stays and
        // makes the JSON invalid, which is logged rather than thrown.
        ConfigTranslator.FromJsonOverwrite("\"speed\":1,,", second);
        Assert.StartsWith("error! jsonStr:{\"speed\":1,}\r\n", Assert.Single(Game.Errors));
    }

    private sealed class Parameters
    {
        public float speed = 1;
        public string name = "";
        public Vector2 offset;
        public List<int> ids = [];
    }

    private abstract class Shape;

    private sealed class ShapeRound : Shape;

    private sealed class ShapeFlat : Shape;

    private sealed class Fragile : IDisposable
    {
        private Fragile()
        {
            // Lets the one switch make construction fail as well as disposal.
            Dispose();
            SeenInConstructor = Singleton<Fragile>.Get();
        }

        public static bool Fails { get; set; }

        public Fragile? SeenInConstructor { get; }

        public void Dispose()
        {
            if (Fails)
                throw new InvalidOperationException();
        }
    }
}
