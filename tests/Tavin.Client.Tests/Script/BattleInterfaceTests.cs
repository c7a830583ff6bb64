/*
 * Runs Lua scripts against a live battle and checks from both sides that the interface they call
 * acts on the same objects as the core. The constructor enters the battle and then defines script
 * globals such as Host, Widgets and player, which later Run calls rely on, since globals last from
 * one chunk to the next. Tests mix script calls with stepped time and then inspect the core, or
 * let the script assert.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Lua;
using GameLogic.Render;
using Tavin.Client.Tests.Battle;
using Tavin.Engine.Lua;
using Tavin.Engine.Widgets;
using static GameLogic.GameDefine;

namespace Tavin.Client.Tests.Script;

/// <summary>The script interface in a battle. The scripts check their own results with <c>assert</c>.</summary>
public sealed class BattleInterfaceTests : BattleTest
{
    public BattleInterfaceTests()
    {
        EnterBattle();
        Run("""
            Host = Hostside.GameLogic.HostsideInterface
            Vector2, Vector3 = Hostside.System.Numerics.Vector2, Hostside.System.Numerics.Vector3
            Widgets, Entities = Hostside.Tavin.Engine.Widgets, Hostside.GameLogic.EntityModule
            player = Host.GetGamePlayContext().Player
            """);
    }

    [Fact]
    public void ScriptsGetTheManagersThatTheBattleUses()
    {
        Singleton<DataStoreManager>.Get().RegisterDataStore(new BinaryFormatterDataStore());

        // The order of the returned values matters, as one of them is checked by its index below.
        object?[]? managers = Run("""
            return Host.GetInteractionManager(), Host.GetCameraManager(), Host.GetMonsterWaveManager(),
                Host.GetGameSettingManager(), Host.GetPartManager(), Host.GetBattleStatistics(),
                Host.GetManualSkillMgr(), Host.GetBattleEventMgr(), Host.GetStepExecutor(), Host.GetDropItemManager()
            """);

        // OfType drops nil, and Distinct merges repeats, so ten means that every getter gave an
        // object of its own.
        Assert.Equal(10, managers!.OfType<IDisposable>().Distinct().Count());
        Assert.Same(Singleton<MonsterWaveManager>.Get(), managers![2]);
        Assert.Same(Player, Run("return player")![0]);
    }

    [Fact]
    public void TheJoystickMovesThePlayerAlongTheEnabledAxes()
    {
        // The stick points diagonally with x disabled, so movement along y alone shows that the
        // axes are filtered one by one.
        Run("""
            Host.EnableInputXAxis(false)
            Host.EnableInputYAxis(true)
            Host.SetInputAxis(Widgets.WidgetEvent("move", Widgets.Container(), Vector2(1, 1)))
            """);
        Game.StepSeconds(0.5f);
        // A nil event lets go of the stick, which must leave the direction at zero.
        Run("Host.SetInputAxis(nil)");
        Game.Step(2);

        Assert.Equal(0, Player.Position.X, 3);
        Assert.True(Player.Position.Y > 1);
        Assert.Equal(Vector2.Zero, Singleton<InputManager>.Get().Dir);
        // An event whose data is a number instead of a vector has to raise an error that the
        // script can catch.
        Run("assert(not pcall(Host.SetInputAxis, Widgets.WidgetEvent('move', Widgets.Container(), 1)))");
    }

    [Fact]
    public void BossesComeFromTheScenesSpawner()
    {
        // No spawner is in the scene yet, so the call fails as a script error.
        Assert.Throws<LuaException>(() => Run("Host.CreateBoss(1)"));
        MonsterCreator spawner = Game.Add<MonsterCreator>(scene => (scene.boss1ID, scene.boss2ID) = (Boss, Elite));

        Run("Host.CreateBoss(1)");
        Assert.Equal(ERoleType.Boss, spawner.LastBoss.Entity.RoleData.RoleType);
        // 2 makes the elite. 3 is out of range: it logs the error checked below and leaves
        // LastBoss as it was.
        Run("Host.CreateBoss(2); Host.CreateBoss(3)");

        Assert.Equal(ERoleType.EliteMonster, spawner.LastBoss.Entity.RoleData.RoleType);
        Assert.Equal(["[MonsterCreator] CreateBoss error input i = 1 or i =2"], Game.Errors);
    }

    [Fact]
    public void ADeathCallbackRunsOnceUntilItIsTakenBack()
    {
        // The same function is registered twice and must still be held once, or the first death
        // would count as two.
        Run("""
            deaths = 0
            function onDeath(entity, reason) deaths = deaths + 1 end
            Host.RegistEntityDeadFinishCallback(onDeath)
            Host.RegistEntityDeadFinishCallback(onDeath)
            """);
        Spawn().DamageCom.Dead(EEntityDeadReason.Killed);
        // The callback belongs to the end of the death, so time has to pass before it can run.
        Game.StepSeconds(2);
        Run("Host.UnregistEntityDeadFinishCallback(onDeath)");
        Spawn().DamageCom.Dead(EEntityDeadReason.Killed);
        Game.StepSeconds(2);

        Run("assert(deaths == 1, deaths)");
    }

    [Fact]
    public void AScriptCannotRemoveALaterUseOfItsEffect()
    {
        EffectMgr effects = MonoSingleton<EffectMgr>.Get();
        // The battle may already have live effects, so the result is compared with this number.
        int before = effects.LiveCount;

        // After its removal, first is a stale handle. Removing it again must not end second, even
        // if both plays use the same pooled effect. Nil is accepted, and an empty path plays
        // nothing and returns nil.
        Run("""
            local path = "Effect/DefaultEffect/Hit/eff_hit_monster"
            local first = Host.PlayEffect(path, Vector3(1, 2, 0))
            Host.RemoveEffect(first)
            second = Host.PlayEffect(path, player)
            Host.RemoveEffect(first)
            Host.RemoveEffect(nil)
            assert(first.IsFinish and not second.IsFinish and Host.PlayEffect("", player) == nil)
            """);

        Assert.Equal(before + 1, effects.LiveCount);
    }

    [Fact]
    public void HudItemsAndInteractionIconsFollowTheirEntity()
    {
        Entity monster = Spawn(x: 2, y: 0);
        var param = new ParamInteraction { IconOffsetPos = Vector3.UnitY };
        var interaction = (ComponentInteraction)monster.AddComponent(EComponentType.CT_Interaction, param)!;
        // The area is moved away from the origin, so that a result left in global coordinates
        // would differ from the expected local one by (100, 200).
        var area = new Container { Position = new Vector2(100, 200) };
        Stage.Root.AddChild(area);
        LuaTable globals = Singleton<LuaManager>.Get().LuaEnv!.Global;
        globals.Set("area", area);
        globals.Set("interaction", interaction);

        object?[] result = Run("""
            local bar, icon = Widgets.Container(), Widgets.Container()
            Host.SetHudItemPosition(bar, area, player.HUD)
            Host.SetInteractionHudPosition(icon, area, interaction)
            assert(Host.CheckInteractionIsVisible(Host.GetCameraManager().MainCamera, interaction))
            return bar.Position, icon.Position
            """)!;

        // The expected place is the world point taken to the stage, less the position of the area,
        // because the bar is placed within the area.
        Assert.Equal(Stage.WorldToGlobal(Player.HUD!.ShowPos) - area.Position, result[0]);
        Assert.Equal(Stage.WorldToGlobal(interaction.ShowPos) - area.Position, result[1]);
    }

    [Fact]
    public void AGeneratedMapLimitsWhereAPointMayLie()
    {
        Game.SetRows(new GameData_MapCfg
        {
            ID = 1,
            scale = 1,
            aloneShow = 1,
            resourcePath = "HarmText/Digits",
            lrEdgeSize = "5,7",
            udEdgeSize = "6,8",
        });
        // The assert follows in the same chunk, so the callback must have run before GenerateMap
        // returns.
        Run("Host.GenerateMap(1, 8.0, false, function() generated = true end); assert(generated)");
        // Read before the map is destroyed, since the expected point is worked out from it.
        Rect area = Singleton<MapManager>.Get().WalkArea;

        object? clamped = Run("return Host.ClampPosInWalkArea(Vector3(-1000, 1000, 7))")![0];
        Run("Host.DestoryMap()");

        // A point far to the upper left stops 2 inside the left and top edges, and its z of 7 is
        // kept.
        Assert.Equal(new Vector3(area.XMin + 2, area.YMax - 2, 7), clamped);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void AnEmptySnapshotDecodesAtOnceAndABadOneIsAScriptError()
    {
        // The empty text calls back before DecodeGameData returns. The malformed one raises an
        // error that pcall turns into false.
        Run("""
            Host.DecodeGameData("", function(run) decoded = run end)
            assert(decoded)
            assert(not pcall(Host.DecodeGameData, "1 2 3 ", error))
            """);
    }

    [Fact]
    public void TheScriptsMayGiveTheWeaponsAnAttribute()
    {
        // The global extra is not set yet, so the function returns nil and the core gets null. It
        // is looked up again on each call, so setting it later is enough.
        Run("function _QZ__GetWeaponComAdditionAttribute() return extra end");
        Assert.Null(LuaHelper.CallGetWeaponComAdditionAttribute());

        Run("extra = Entities.Attribute()");

        Assert.NotNull(LuaHelper.CallGetWeaponComAdditionAttribute());
    }
}
