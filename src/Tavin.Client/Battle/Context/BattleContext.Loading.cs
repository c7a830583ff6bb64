/*
 * Queues the work of entering a battle on a step executor, and creates, resets or drops the
 * player. Enter sets the battle's flags at once, then queues the preload, the managers, the
 * player's steps and, last, the step that sets _onLoadFinished, for which Update waits. Because
 * queued steps run after the code that adds them, they look up Player and Record when they run. A
 * player kept from an earlier room is only reset, while one whose loading was cut short is
 * unloaded by CancelLoading.
 */
using System.Globalization;
using GameLogic.Helper;
using GameLogic.Lua;
using Tavin.Engine.Lua;

namespace GameLogic.Battle;

// Entering a battle: the load steps and the player.
public sealed partial class BattleContext
{
    public const int PlayerEntityID = 100001;

    /// <summary>
    /// One instance serves every created player; it is emptied before each refill, so talents do
    /// not add up from one player to the next.
    /// </summary>
    private readonly Attribute _talentAdditionAtttribute = new();
    private readonly StepExecutor.ContextItem _steps =
        Singleton<StepExecutor>.Get().GetOrCreate(StepExecutorDefine.Battle);

    /// <summary>
    /// False from the start of CreatePlayer until the last player step has run. CancelLoading reads
    /// it to tell a half-loaded player from one worth keeping.
    /// </summary>
    private bool _isPlayerComplete;

    public void Enter(object? param, Action? finished)
    {
        // Checked before any state changes, so a wrong or null param leaves the running battle as
        // it was.
        if (param is not BattleContextParam entry)
            throw new ArgumentException($"A battle is entered with a {nameof(BattleContextParam)}.", nameof(param));

        // Entered again without Exit: steps left from the earlier entry must not run among the new
        // ones.
        if (IsInBattle)
            CancelLoading();
        _isRuning = false;
        _enableHighPerformance = true;
        IsInBattle = true;
        IsPause = false;
        _onLoadFinished = false;
        _battleContextParam = entry;
        GeneratorEnable = entry.GeneratorEnable;
        CreateMonster = entry.CreateMonster;

        bool async = MonoSingleton<DebugConfig>.Get().EnableBattleAsyncLoading;
        QueuePreload(async);
        Singleton<BattleEventMgr>.Create();
        QueueManagers();
        _loadPlayer(entry.IsFirstIn);
        _steps.AddAction(() => Singleton<BattleStatistics>.Get().BattleEnter());
        // Queued last, because Update uses the managers that the steps before it create.
        _steps.AddAction(() => _onLoadFinished = true);
        _steps.Excute(async, finished);
    }

    /// <summary>
    /// Continues a saved run: skills first, then damage and buff data, each written only if the
    /// record holds it.
    /// </summary>
    private static void RestoreRun(Entity player, GamePlayDataRecord record)
    {
        record.GiveSkillsTo(player);
        if (record.DamageComData is { } damage)
            player.DamageCom.Write(damage);
        if (record.BuffComData is { } buffs)
            player.BuffCom.Write(buffs);
    }

    private void CancelLoading()
    {
        _steps.Cancel();

        // The next entry would take a player without its skills for one that was kept.
        if (Player is not null && !_isPlayerComplete)
            UnloadPlayer();
    }

    private void QueuePreload(bool async)
    {
        GameResPreloader preloader = Singleton<GameResPreloader>.Get();
        // Must come before the BattleEnter step that Enter queues, which sets the session ID on
        // this instance.
        _steps.AddAction(Singleton<BattleStatistics>.Create);
        if (async)
            _steps.AddAction(preloader.PreloadGameResAsync);
        else
            _steps.AddAction(preloader.PreloadBattleRes);
    }

    private void QueueManagers()
    {
        _steps.AddAction(() =>
        {
            MonoSingleton<EffectMgr>.Get().Clear();
            Singleton<InputManager>.Create();
            Singleton<PhysicalSimulation>.Create();
        });
        _steps.AddAction(() => Singleton<DropItemManager>.Get().DropEnable = true);
        _steps.AddAction(() =>
        {
            Singleton<CommonModelCacheMgr>.Create();
            Singleton<EntityFrameLoaingMgr>.Create();
        });
        // The player's steps, queued later, use PartManager and ManualSkillMgr, so these have to
        // exist by then.
        _steps.AddAction(() =>
        {
            Singleton<MonsterWaveManager>.Create();
            Singleton<PartManager>.Create();
            Singleton<ManualSkillMgr>.Create();
        });
        // Read while queuing, not when the step runs.
        if (GeneratorEnable)
            _steps.AddAction(Singleton<GeneratorMgr>.Create);
    }

    private void _loadPlayer(bool isFirstIn)
    {
        if (Player is not null)
        {
            // Exit has cleared CachePlayer, so a kept player is put back there. Its skills and
            // buffs stay, and isFirstIn plays no part.
            CachePlayer = Player;
            ResetPlayer();
            return;
        }

        _steps.AddAction(CreatePlayer);
        _steps.AddAction(AnnouncePlayer);
        QueueRecordStep(isFirstIn ? (_, record) => record.RefreshSkillWithPlayer() : RestoreRun);
        QueueRecordStep((_, record) => Singleton<PartManager>.Get().UseParts(record.PartList));
        _steps.AddAction(() =>
        {
            if (Player is not null && Record is not null)
                Singleton<ManualSkillMgr>.Get().InitSuperSkillSlotData();
            _isPlayerComplete = true;
        });
    }

    /// <summary>
    /// The null checks sit inside the step because CreatePlayer has not run yet when this is
    /// queued. Without a player or a record the step does nothing.
    /// </summary>
    private void QueueRecordStep(Action<Entity, GamePlayDataRecord> step) => _steps.AddAction(() =>
    {
        if (Player is { } player && Record is { } record)
            step(player, record);
    });

    private void CreatePlayer()
    {
        _isPlayerComplete = false;
        Player = EntityHelper.CreatePlayerEntity(PlayerEntityID, Vector3.Zero, Quaternion.Identity, 0, null);
        if (Player is null)
            return;

        // The weapon rests until Excute switches it according to GeneratorEnable.
        Player.Weapon?.SetActive(false);
        _setPlayerTalentAttrValue(Player);
        CachePlayer = Player;
    }

    private void AnnouncePlayer()
    {
        if (Player is null)
            return;

        Singleton<CameraManager>.Get().SetTarget(Player);
        Singleton<InteractionManager>.Get().SetTarget(Player);
        _signals.Raise<Signal_GamePlay__PlayerLoad>(Player);
    }

    private void ResetPlayer()
    {
        if (Player is null)
            return;

        Singleton<InputManager>.Get().Reset();
        Player.State?.StopMove();
        Player.Motion.SetPosition(Vector3.Zero);
        Player.Motion.SetDir(-Vector3.UnitX);
    }

    private void UnloadPlayer()
    {
        _entities.DestroyEntity(Player, false);
        // Cleared before the signal is raised, so its listeners no longer find a player here.
        Player = null;
        CachePlayer = null;
        Singleton<CameraManager>.Get().Reset();
        Singleton<InteractionManager>.Get().SetTarget(null);
        _signals.Raise<Signal_GamePlay__PlayerUnLoad>();
    }

    private void _setPlayerTalentAttrValue(Entity player)
    {
        _talentAdditionAtttribute.Reset();
        LuaTable? talents = LuaHelper.CallGetActivatedTalentValue();
        // Script arrays count from 1. With no table the comparison with null is false, so the loop
        // is skipped and an empty addition is applied.
        for (int k = 1; k <= talents?.Length; k++)
        {
            if (talents.Get<string>(k) is { Length: > 0 } talent)
                AddTalent(talent);
        }

        player.AttributeCom.AddExtraStaticAttribute(_talentAdditionAtttribute);
    }

    /// <summary>
    /// "Attack;50" adds 50 to Attack, and fields after the second are ignored. "Attack" alone or
    /// "Attack;1.5" is logged and skipped. IsDefined is needed because TryParse also accepts
    /// numbers that match no attribute.
    /// </summary>
    private void AddTalent(string talent)
    {
        if (talent.Split(';') is [string name, string amount, ..]
            && Enum.TryParse(name, out EAttribute attribute)
            && Enum.IsDefined(attribute)
            && int.TryParse(amount, CultureInfo.InvariantCulture, out int value))
            _talentAdditionAtttribute.Add(attribute, value);
        else
            Debug.LogError("[BattleContext] A talent is not \"attribute;amount\": " + talent);
    }
}
