/*
 * Builds the small game that battle tests run in and gives them short ways to drive and read it.
 * The constructor fills the tables and then starts a run: assets, managers, Lua answers, a
 * per-frame update and, last, the run itself. A test then loads a battle and steps the game,
 * reading the outcome through properties that look into the shared singletons. RestartHost repeats
 * the start on the same tables.
 */
using Framework;
using Framework.Audio;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Lua;
using Tavin.Client.Tests.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Battle;

/// <summary>
/// A game with the battle's scene managers, a few table rows, scripts that answer the core's questions and a fresh
/// run, on an open field. Add rows, then call <see cref="EnterBattle"/>.
/// </summary>
public abstract class BattleTest : GameTest
{
    /// <summary>100 HP, attack 10, no skills.</summary>
    protected const int PlayerID = 100001;

    /// <summary>Stands still: 100 HP, attack 10.</summary>
    protected const int Dummy = 901;

    /// <summary>Walks to the player: 10 HP, attack 1.</summary>
    protected const int Chaser = 902;

    protected const int Elite = 903;
    /// <summary>
    /// Twice as wide as the other monsters: radius 0.6 against 0.3.
    /// </summary>
    protected const int Boss = 904;
    protected const int Box = 905;

    /// <summary>A model for bullet rows.</summary>
    protected const int BulletModel = 4001;

    /// <summary>
    /// The functions read the globals of the first line when called, so a test changes an answer by
    /// assigning one through Run, as with talents. StartRun runs this again, which empties them.
    /// The widget function records the names asked for. The room count is a difference: from 2 to 7
    /// gives 5. Functions with an empty body return nothing, which Lua callers see as nil.
    /// </summary>
    private const string Answers = """
        talents, shopSkills, unlockedParts, widgets = {}, {}, {}, {}
        function _QZ__CallGetActivatedTalentValue() return talents end
        function __QZ__GetAllWeaponSkills() return shopSkills end
        function __QZ__GetAllUnlockParts() return unlockedParts end
        function __QZ__CallCreateWidget(name) widgets[#widgets + 1] = name end
        function __QZ__GetSpriteAssetPath(path) return path end
        function __QZ__GetLocalization(key) return tostring(key) end
        function _QZ__GetCombatRoomCount(from, to) return to - from, true end
        function _QZ__GetCarriedSkillID() end
        function _QZ__GetWeaponComAdditionAttribute() end
        function _QZ__GetAllSkillQualityEvent() return qualityEvents or {} end
        function _QZ__GetSkillAllQualityEvent() return {} end
        function __QZ__GetCurrMissionManualSkills() end
        function __QZ__GetManualSkillID() return 0 end
        function __QZ__GetManualSkillIDBySkillID() end
        """;

    protected BattleTest()
    {
        // A derived class's constructor runs after this one, so the rows it adds come once the run
        // has begun but before a battle loads.
        AddRows();
        StartRun();
    }

    protected static GamePlayContext Context => Singleton<GamePlayContext>.Get();

    protected static GamePlayDataRecord Record => Context.GamePlayDataRecord!;

    protected static BattleContext Battle => Context.BattleContext!;

    /// <summary>
    /// Looked up at each use, as another battle may bring another entity. The null-forgiving mark
    /// checks nothing: outside a battle this can be null.
    /// </summary>
    protected static Entity Player => Context.Player!;

    protected static EntityManager Entities => Singleton<EntityManager>.Get();

    /// <summary>
    /// Elites and bosses count as monsters here too. The array is a copy, so it does not follow
    /// later spawns and deaths; no list at all reads as empty.
    /// </summary>
    protected static Entity[] Monsters => [.. Entities.GetEntitiesByType(EntityType.ET_Monster) ?? []];

    protected static Entity[] Bullets => [.. Entities.GetEntitiesByType(EntityType.ET_Bullet) ?? []];

    protected static object?[]? Run(string script) => Singleton<LuaManager>.Get().DoString(script);

    protected static void EnterRun()
    {
        Context.Enter(new GamePlayDataRecordParam
        {
            DefaultSkillSlotCount = 4,
            DefaultSkillSlotMaxCount = 6,
            MaxRecycleCoin = 100,
            DefaultResurrectCount = 2,
            MaxPlayerLevel = 5,
            MainSkillDefaultWeight = 10,
            MainSkillAddWeight = 5,
        });
        Record.ResetData();
    }

    /// <summary>Loads a battle within the call and starts its fight. The player stands at the origin.</summary>
    protected static Entity EnterBattle(WaveDataParam? waves = null, bool isFirstIn = true)
    {
        // Loading ends within this call only because StartRun turned asynchronous loading off;
        // with it on, the player might not exist yet on the lines below.
        Context.LoadBattle(new BattleContextParam
        {
            GeneratorEnable = true,
            CreateMonster = true,
            IsFirstIn = isFirstIn,
            WaveDataParam = waves,
        });
        // Without waves the battle is told to create no monsters, so a test meets only those it
        // calls for.
        Battle.Excute(createMonster: waves is not null);
        return Player;
    }

    protected static Entity Spawn(int id = Dummy, float x = 3, float y = 0) =>
        EntityHelper.CreateMonsterEntity(id, new Vector3(x, y, 0), Quaternion.Identity, 0, null, 0, 0, null, null)!;

    /// <summary>As a new process with the same tables would be, before its first battle.</summary>
    protected void RestartHost()
    {
        Game.Restart();
        // The tables outlast the restart, so AddRows is not repeated, but the configuration has to
        // be read from them again before the run starts.
        GlobalConfig.Init();
        StartRun();
    }

    private void AddRows()
    {
        Game.SetGlobal(GlobalConfigKey.CAMERA_DEFAULT_SIZE, 8);
        Game.SetGlobal(GlobalConfigKey.MAIN_SKILL_MAX_LEVEL, 5);
        Game.SetGlobal(GlobalConfigKey.SUB_SKILL_MAX_LEVEL, 3);
        Game.SetGlobal(GlobalConfigKey.FEN_SHEN_SKILL_BLACK_MENU, "");
        // Cells follow the header's order: the Chaser is of type 2 with 10 HP, attack 1, speed 2
        // and a top speed of 10, and its state_name is empty. The rows that stand still have speed
        // 0 and None.
        Game.AddRows<GameData_EntityCfg>(
            "ID,type,prefab_id,max_hp,attack,move_speed,max_move_speed,"
                + "state_name,scale,collider_radius,rvo_radius,mass",
            $"{PlayerID},1,{RenderStage.Hero},100,10,4,10,,1,0.3,0.3,1",
            $"{Dummy},2,{RenderStage.Slime},100,10,0,10,None,1,0.3,0.3,1",
            $"{Chaser},2,{RenderStage.Slime},10,1,2,10,,1,0.3,0.3,1",
            $"{Elite},3,{RenderStage.Beetle},100,10,0,10,None,1,0.3,0.3,1",
            $"{Boss},4,{RenderStage.Golem},100,10,0,10,None,1,0.6,0.6,1",
            $"{Box},5,{RenderStage.Beetle},1,0,0,0,None,1,0.3,0.3,1");
        Game.AddRows(new GameData_WeaponCfg { ID = ComponentWeapon.DEAD_WEAPON_ID, trigger_count = 1 });
        // Level 3, for example, gets 30 experience. The five rows match the MaxPlayerLevel that
        // EnterRun gives; change them together.
        Game.SetRows([
            .. Enumerable.Range(1, 5).Select(id => new GameData_BattleLevelCfg { ID = id, nextLevelExp = 10 * id }),
        ]);
    }

    private void StartRun()
    {
        _ = new RenderStage(Game.AddAsset);
        Game.Add<AudioManager>().Init(4);
        Game.Add<BattleOptions>();
        Game.Add<RVOSimulator>(simulator => simulator.movementPlane = MovementPlane.XY);
        MonoSingleton<DebugConfig>.Get().EnableBattleAsyncLoading = false;
        Singleton<LuaManager>.Get().Init();
        Run(Answers);
        Singleton<CameraManager>.Get().InitCamera();
        Singleton<InteractionManager>.Create();
        // The camera updates last, so it sees what the battle has moved in the same frame. The
        // singletons are looked up every frame rather than captured.
        Game.EveryFrame(() =>
        {
            Context.Update();
            Singleton<MapManager>.Get().Update();
            Singleton<InteractionManager>.Get().Update();
            Singleton<Framework.Timer.TimerManager>.Get().Update();
            Singleton<CameraManager>.Get().Update();
        });
        EnterRun();
    }
}
