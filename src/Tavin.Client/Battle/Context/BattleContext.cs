using GameLogic.AIStateMachine;
using GameLogic.Helper;
using GameLogic.Lua;

namespace GameLogic.Battle;

/// <summary>One fight in one room: its frame, its reactions to deaths, and leaving it.</summary>
public sealed partial class BattleContext : IGamePlayUnit
{
    public const float VALUE_CONVERT_TO_RATE = 0.0001f;
    public const float RATE_CONVERT_TO_RATE = 10000;

    private const float _delayDeactiveHighPerformanceTime = 2;
    private const float ScriptCollectionInterval = 5;

    /// <summary>Further entities on the player's side, such as clones.</summary>
    public static List<EntityHandle> playerCampEntities = [];

    private readonly SignalManager _signals = Singleton<SignalManager>.Get();
    private readonly EntityManager _entities = Singleton<EntityManager>.Get();
    private BattleContextParam? _battleContextParam;
    private bool _isRuning;
    private bool _onLoadFinished;
    private bool _enableHighPerformance = true;
    private float _delayDeactiveHighPerformanceTimer;

    static BattleContext() => ProcessState.OnReset(ForgetPlayerSide);

    public BattleContext()
    {
        // A full collection of the script heap in the middle of a fight would drop frames.
        Singleton<LuaManager>.Get().GCInterval = 0;
        GameDefine.signal_GamePlay__EntityDead_Begin += Callback_Entity__EntityDead;
        _signals.Subscribe<Signal_GamePlay_WaveEnter>(Callback_GamePlay_WaveEnter);
        _entities.AddEntityEventHandler(EntityEvent.BeforeDestory, Callback_Entity__BeforeDestroy);
    }

    /// <summary>The player between entering and leaving a battle, for code that runs per entity.</summary>
    public static Entity? CachePlayer { get; internal set; }

    /// <summary>Kept from one room to the next, until the battle is destroyed.</summary>
    public Entity? Player { get; private set; }

    public bool IsInBattle { get; private set; }

    public bool IsPause { get; private set; }

    public bool GeneratorEnable { get; set; }

    public bool CreateMonster { get; set; }

    private static GamePlayDataRecord? Record => Singleton<GamePlayContext>.Get().GamePlayDataRecord;

    /// <summary>Starts the fight in a loaded battle.</summary>
    public void Excute(bool createMonster)
    {
        _isRuning = true;
        Player?.Weapon?.SetActive(GeneratorEnable);
        EntityHelper.ActiveAllPlayerInfiniteBullet(true);
        if (createMonster)
            ExcuteWave(_battleContextParam?.WaveDataParam);
    }

    public void ExcuteWave(WaveDataParam? waveDataParam) => Singleton<MonsterWaveManager>.Get().Init(waveDataParam);

    public void Update(float deltaTime)
    {
        _checkActiveHighPerformance(deltaTime);
        if (IsPause || !_onLoadFinished)
            return;

        Singleton<InputManager>.Get().Update();
        SimulatePhysics();
        if (_isRuning)
            UpdateFight(deltaTime);
        _entities.Update(deltaTime);

        // A script may have torn the battle down from a death handler.
        if (_onLoadFinished)
            Singleton<DropItemManager>.Get().Update(deltaTime);
    }

    public void Pause(bool pause) => IsPause = pause;

    public void EnableHighPerformance(bool active) => _enableHighPerformance = active;

    /// <summary>Kills every monster, boss and box, or with no death animation destroys them on the spot.</summary>
    public void ClearMonster(bool dieAni, bool dropEnable, EEntityDeadReason reason)
    {
        if (!dieAni)
        {
            _entities.DestroyEntitiesByType(EntityType.ET_Monster);
            return;
        }

        Singleton<DropItemManager>.Get().DropEnable = dropEnable;

        // A death handler may create or destroy monsters.
        foreach (EntityHandle monster in _entities.GetHandlesByType(EntityType.ET_Monster))
            monster.Get()?.DamageCom.Dead(reason);
    }

    /// <summary>Puts the room back to its start without leaving the battle.</summary>
    public void Reset()
    {
        ResetPlayer();
        Singleton<CameraManager>.Get().SetTarget(Player);
        ClearMonster(dieAni: true, dropEnable: true, EEntityDeadReason.Clear);
        ExitBossEncounter();
        Singleton<DropItemManager>.Destroy();
        Singleton<DropItemManager>.Create();
        // Every room starts with a reset, so the models that its gems will need are made here, before the fight.
        Singleton<DropItemManager>.Get().ReadyGemModels(GameResPreloader.MonsterCount);
        Singleton<GeneratorMgr>.Destroy();
        Singleton<GeneratorMgr>.Create();
        Singleton<EntityFrameLoaingMgr>.Get().ClearCommand();
        Singleton<MonsterWaveManager>.Get().Clear();

        // The stones of a magnet went with the drops, and their arrival was what would have ended the delay.
        Record?.ExcuteDelayExp();
    }

    public void Exit()
    {
        if (!IsInBattle)
            return;

        CancelLoading();
        ClearMonster(dieAni: false, dropEnable: false, EEntityDeadReason.Killed);
        ExitBossEncounter();
        DestroyRoomManagers();
        MonoSingleton<EffectMgr>.Get().Clear();
        Player?.Weapon?.SetActive(false);
        EntityHelper.ActiveAllPlayerInfiniteBullet(false);
        EntityHelper.DestroyAllBullet(false, true, false);

        // After the bullets, and whether or not launchers are on: death weapons start launchers of their own.
        Singleton<GeneratorMgr>.Destroy();
        SharedVariable.ClearGlobalVars();
        _battleContextParam = null;
        _isRuning = false;
        IsInBattle = false;
        ForgetPlayerSide();
    }

    public void Destroy()
    {
        UnloadPlayer();
        Singleton<InputManager>.Destroy();
        Singleton<DropItemManager>.Destroy();
        Singleton<CommonModelCacheMgr>.Destroy();
        EntityHelper.ClearPool();
        Singleton<GameResPreloader>.Get().ClearBattleResCache();
        _entities.Clear();

        // The bullets that never expire have only now fired their death weapons.
        Singleton<GeneratorMgr>.Destroy();
        DropFreeObjects();
        IsPause = false;
        _onLoadFinished = false;

        LuaManager scripts = Singleton<LuaManager>.Get();
        scripts.FullGC();
        scripts.GCInterval = ScriptCollectionInterval;

        GameDefine.signal_GamePlay__EntityDead_Begin -= Callback_Entity__EntityDead;
        _signals.Unsubscribe<Signal_GamePlay_WaveEnter>(Callback_GamePlay_WaveEnter);
        _entities.RemoveEntityEventHandler(EntityEvent.BeforeDestory, Callback_Entity__BeforeDestroy);
    }

    /// <summary>
    /// Drops the free objects of the battle's families, now that its entities are gone. A free object keeps the handles
    /// and rows of the fight it served, and through them that fight's entities; and the lists would keep the busiest
    /// moment of every battle so far. So each battle's lists hold no more than that battle needed. The memos' recent
    /// texts go too: they are the cells of the tables that were read for this battle, and the next reads them anew.
    /// </summary>
    private static void DropFreeObjects()
    {
        ComponentDamage.DropSpareWideMaps();
        TextMemos.ForgetRecentTexts();
        ObjectCache<Component>.Clear();
        ObjectCache<AI>.Clear();
        ObjectCache<State>.Clear();
        ObjectCache<ParamState>.Clear();
        ObjectCache<MotionStrategy>.Clear();
        ObjectCache<ParamMotion>.Clear();
        ObjectCache<Weapon>.Clear();
        ObjectCache<Generator>.Clear();
        ObjectCache<Buff>.Clear();
        ObjectCache<Condition>.Clear();
        ObjectCache<ManualSkill>.Clear();
        BattleEventPool.Dispose();
    }

    private static void ForgetPlayerSide()
    {
        CachePlayer = null;
        playerCampEntities.Clear();
    }

    private static void SimulatePhysics()
    {
        Rect area = Singleton<MonsterWaveManager>.Get().GetMonsterMaxMoveArea();
        PhysicalSimulation physics = Singleton<PhysicalSimulation>.Get();
        physics.UpdateSimulationCenter(area.Center, area.Size);
        physics.Simulation();
    }

    private static void DestroyRoomManagers()
    {
        Singleton<EntityFrameLoaingMgr>.Destroy();
        Singleton<PhysicalSimulation>.Destroy();
        Singleton<MonsterWaveManager>.Destroy();
        Singleton<PartManager>.Destroy();
        Singleton<BattleStatistics>.Destroy();
        Singleton<ManualSkillMgr>.Destroy();
        Singleton<BattleEventMgr>.Destroy();
    }

    private void UpdateFight(float deltaTime)
    {
        if (CreateMonster)
            Singleton<MonsterWaveManager>.Get().Update(deltaTime);
        if (GeneratorEnable)
            Singleton<GeneratorMgr>.Get().Update(deltaTime);
        Singleton<EntityFrameLoaingMgr>.Get().UpdateFrame(deltaTime);
        Singleton<ManualSkillMgr>.Get().Update(deltaTime);
    }

    /// <summary>A long pause rests the models and the crowd simulation.</summary>
    private void _checkActiveHighPerformance(float deltaTime)
    {
        if (!_enableHighPerformance)
            return;

        _delayDeactiveHighPerformanceTimer = IsPause ? _delayDeactiveHighPerformanceTimer + deltaTime : 0;
        if (IsPause && _delayDeactiveHighPerformanceTimer < _delayDeactiveHighPerformanceTime)
            return;

        CommonModel2D.Active = !IsPause;
        RVOSimulator.active?.Active = !IsPause;
    }

    private void Callback_Entity__EntityDead(Entity entity, EEntityDeadReason reason)
    {
        if (entity.LogicType != EntityType.ET_Monster)
            return;

        if (reason == EEntityDeadReason.Killed && entity.DamageCom?.Camp == ECamp.Monster)
            Record?.AddKilledMonsterCount(1);
        if (entity.RoleData?.RoleType == ERoleType.Boss)
            ExitBossEncounter();
    }

    private void Callback_Entity__BeforeDestroy(Entity entity) => entity.Weapon?.FireBeforeDead();
}
