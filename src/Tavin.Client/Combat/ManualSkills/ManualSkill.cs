/*
 * Runs the state machine that manual skills share: Prepared, Running, Waiting and Prepared again.
 * Init and then ChangeLevel must fill a skill from the tables before it is used. Update drives
 * Tick, which counts down cooldown or duration and gathers charge, while Release starts a prepared
 * skill. Subclasses decide through Prepared which of cooldown, charge and layers count, and act
 * through ChangeArg, Start and End. OnRecyle ends a run and clears the state, so that the object
 * can be pooled.
 */
using System.Collections;

namespace GameLogic.Battle;

/// <summary>A special ability of the player that charges, is released, runs for a while and recharges.</summary>
public abstract class ManualSkill : AsyncSerializable
{
    /// <summary>
    /// The run's damage statistics list skills and manual skills in one map, and their ids overlap; a manual skill's
    /// damage is listed under this plus its id.
    /// </summary>
    public const int DAMAGE_STATISTIC_ID_BASE = 1_000_000;

    private GameData_ManualSkillCfg? _data;
    private GameData_ManualSkillItemCfg? _skillData;
    private EntityHandle _cachedPlayer;
    private EffectHandle _defaultEffect;

    public int ManualSkillID { get; private set; }

    public int SkillItemID { get; private set; }

    public int Level { get; private set; }

    /// <summary>The slot in the interface.</summary>
    public int Index { get; set; } = -1;

    public EManualSkillReleaseType ReleaseType { get; private set; }

    public EManualSkillType SkillType { get; private set; }

    public EManualSkillStatus Status { get; private set; }

    public EEnergyType EnergyType { get; private set; }

    public bool IsPause { get; set; }

    /// <summary>The key of this skill's damage in the run's statistics, and the skill id of what it launches.</summary>
    public int DamageStatisticID => DAMAGE_STATISTIC_ID_BASE + ManualSkillID;

    public float CD { get; private set; }

    /// <summary>Seconds of cooldown left.</summary>
    public float CurrTick { get; private set; }

    public EChargeWay ChargeWay { get; private set; }

    public float ChargeTarget { get; private set; }

    public float ChargeValue { get; private set; }

    /// <summary>The full charges that are stored.</summary>
    public int LayerCount { get; private set; }

    public int LayerMaxCount { get; private set; }

    public float Duration { get; protected set; }

    public float LeftDuration { get; private set; }

    /// <summary>
    /// A duration of -1 never counts down, so such a run ends only through EnterWaiting from
    /// elsewhere; a duration of 0 ends at the next Tick.
    /// </summary>
    public bool IsDurationInfinite => Duration < 0;

    public bool IsLayerMax => LayerCount == LayerMaxCount;

    public bool CDPrepared => CurrTick <= 0;

    /// <summary>
    /// A target of 0 is met without any charge.
    /// </summary>
    public bool ChargePrepared => ChargeTarget <= ChargeValue;

    public bool LayerPrepared => LayerCount > 0;

    /// <summary>Whether a waiting skill has become ready.</summary>
    public abstract bool Prepared { get; }

    public virtual bool UseLayer => LayerMaxCount > 0;

    public virtual bool IsPlayDefaultEffect => true;

    public virtual bool IsRemoveDefaultEffect => true;

    /// <summary>A level with fewer arguments is refused.</summary>
    protected abstract int ArgumentCount { get; }

    /// <summary>
    /// The handle is resolved at each read, so this turns null once the player's entity is gone.
    /// </summary>
    protected Entity? Player => _cachedPlayer.Get();

    protected string? DefaultEffectPath { get; private set; }

    public virtual void Init(int skillID)
    {
        _data = FindRow(skillID);
        if (_data is null)
            return;

        _cachedPlayer = Singleton<GamePlayContext>.Get().Player;
        _defaultEffect = default;
        ManualSkillID = skillID;
        ReleaseType = (EManualSkillReleaseType)_data.type;
        SkillType = (EManualSkillType)_data.skill_type;
        Status = EManualSkillStatus.Prepared;
        Level = 0;
        LayerCount = 0;
    }

    /// <summary>A level that the tables do not have is logged and changes nothing.</summary>
    public virtual void ChangeLevel(int level)
    {
        // Level 0 is not taken as unchanged, even on a fresh skill: it goes on to FindLevel, which
        // refuses it.
        if ((level == Level && level > 0) || FindLevel(level) is not { } item)
            return;

        _skillData = item;
        Level = level;
        SkillItemID = item.ID;
        CD = item.cd;
        LayerMaxCount = item.layer_max;
        ChangeArg(ListCell.Floats(item.args));
        ChargeWay = (EChargeWay)item.charge_way;
        ChargeTarget = item.charge_target;
        // A level with a lower target must not leave more charge than fits: 8 stored against a new
        // target of 5 becomes 5.
        ChargeValue = MathF.Min(ChargeValue, ChargeTarget);
        Duration = item.duration;
        EnergyType = (EEnergyType)item.energy_type;
        DefaultEffectPath = DataHub.SplitToStringList(item.effect).FirstOrDefault();
    }

    public void DirectlyPrepare()
    {
        // With layers, a full charge is held as a layer and the meter starts again at 0; without
        // them, the full meter itself is the readiness.
        if (ChargeWay != EChargeWay.None)
            ChargeValue = UseLayer ? 0 : ChargeTarget;
        if (UseLayer)
            LayerCount = LayerMaxCount;
        CurrTick = 0;
    }

    public void IncreaseLayerCount(int n)
    {
        if (UseLayer)
            LayerCount = Math.Min(LayerCount + n, LayerMaxCount);
    }

    public void ClearAllLayer(bool clearCharge)
    {
        if (!UseLayer)
            return;

        LayerCount = 0;
        if (clearCharge)
            ChargeValue = 0;
    }

    /// <summary>
    /// A pause halts cooldown, charging and run time together; a direct call to Tick passes it by.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!IsPause)
            Tick(deltaTime);
    }

    public virtual void Tick(float deltaTime)
    {
        switch (Status)
        {
            case EManualSkillStatus.Waiting:
                // Cooldown and charge move before Prepared is read, so a skill becomes ready in
                // the same tick that completes them. A passive one is then released at the next
                // tick.
                CurrTick = MathF.Max(CurrTick - deltaTime, 0);
                Charge();
                if (Prepared)
                    EnterPrepare();
                break;
            case EManualSkillStatus.Prepared when ReleaseType == EManualSkillReleaseType.Passive:
                Release();
                break;
            // A skill that is ready goes on charging here, to store further layers up to the
            // maximum.
            case EManualSkillStatus.Prepared when UseLayer && !IsLayerMax:
                Charge();
                break;
            case EManualSkillStatus.Running when !IsDurationInfinite:
                LeftDuration -= deltaTime;
                if (LeftDuration <= 0)
                    EnterWaiting();
                break;
        }
    }

    /// <summary>Starts the skill if it is prepared.</summary>
    public virtual void Release()
    {
        // A kind that ends its run in answer to the press is then Waiting, so the check below
        // stops it from starting again at once.
        if (Status == EManualSkillStatus.Running)
            ReleaseWhenRunning();
        if (Status != EManualSkillStatus.Prepared || Player is not { } player)
            return;

        if (IsPlayDefaultEffect)
            _defaultEffect = PlayOnPlayer(DefaultEffectPath);
        int soundID = GlobalConfig.Get(GlobalConfigKey.USE_MANUAL_SKILL_SOUND_ID);
        MonoSingleton<AudioManager>.Get().PlayAudioByID(AudioChannel.AC_Start, soundID);
        // Start comes before EnterRunning, which copies Duration into LeftDuration, so a kind may
        // still set Duration in Start.
        Start(player);
        EnterRunning();
    }

    public virtual void EnterPrepare()
    {
        Status = EManualSkillStatus.Prepared;
        Singleton<SignalManager>.Get().Raise<Signal_GamePlay_Battle_ManualSkill_EnterPrepare>(ManualSkillID);
    }

    public virtual void EnterRunning()
    {
        Status = EManualSkillStatus.Running;
        LeftDuration = Duration;
    }

    public virtual void EnterWaiting()
    {
        // End comes first because it may read LeftDuration, as a dash does to give back unused
        // invincibility.
        End(Player);
        if (IsPlayDefaultEffect && IsRemoveDefaultEffect)
            RemoveDefaultEffect();
        Status = EManualSkillStatus.Waiting;
        CurrTick = CD;
        ChargeValue = 0;
        PlayOnPlayer(_skillData?.end_effect);
    }

    public virtual void OnRecyle()
    {
        // A running skill must end before the fields are cleared, since End needs the player
        // handle and the values that Start used.
        if (Status == EManualSkillStatus.Running)
            EnterWaiting();
        CurrTick = CD = LeftDuration = Duration = ChargeTarget = ChargeValue = 0;
        Level = 0;
        Index = -1;
        IsPause = false;
        Status = EManualSkillStatus.None;
        ChargeWay = EChargeWay.None;
        _data = null;
        _cachedPlayer = default;
    }

    public void Dispose() => RemoveDefaultEffect();

    /// <summary>
    /// Only the id and the level are stored; AsyncDeserialize must read them in this same order.
    /// </summary>
    public override IEnumerator AsyncSerialize(BinaryWriter writer)
    {
        WriteInt(writer, ManualSkillID);
        WriteInt(writer, Level);
        yield return null;
    }

    public override IEnumerator AsyncDeserialize(BinaryReader reader)
    {
        ManualSkillID = ReadInt(reader);
        Level = ReadInt(reader);
        yield return null;
    }

    /// <summary>
    /// Static, so that ManualSkillMgr can read a skill's type before it has an object to
    /// initialise.
    /// </summary>
    internal static GameData_ManualSkillCfg? FindRow(int skillID)
    {
        GameData_ManualSkillCfg? row = Singleton<DataHub>.Get().GetData<GameData_ManualSkillCfg>(skillID);
        if (row is null)
            Debug.LogError("找不到主动技能配置,id:" + skillID);
        return row;
    }

    protected abstract void ChangeArg(ReadOnlySpan<float> args);

    protected abstract void Start(Entity player);

    /// <summary>Takes back what <see cref="Start"/> did. The player may be gone by then.</summary>
    protected virtual void End(Entity? player)
    {
    }

    /// <summary>A second press during the run, which a kind may answer.</summary>
    protected virtual void ReleaseWhenRunning()
    {
    }

    /// <summary>
    /// Levels count from 1: with three items, level 3 reads items[2], while levels 0 and 4 are
    /// logged and give null. Because ChangeLevel asks here before it assigns anything, a refused
    /// level leaves the skill as it was.
    /// </summary>
    private GameData_ManualSkillItemCfg? FindLevel(int level)
    {
        ReadOnlySpan<int> items = ListCell.Ints(_data?.item_list);
        if (level < 1 || level > items.Length)
        {
            Debug.LogErrorFormat("主动技能等级超出限制!skillID:{0} level:{1}", ManualSkillID, level);
            return null;
        }

        var item = Singleton<DataHub>.Get().GetData<GameData_ManualSkillItemCfg>(items[level - 1]);
        if (item is not null && ListCell.Floats(item.args).Length >= ArgumentCount)
            return item;

        Debug.LogErrorFormat("[ManualSkill] item {0} is missing or has too few arguments", items[level - 1]);
        return null;
    }

    private void Charge()
    {
        if (ChargePrepared || ChargeWay == EChargeWay.None)
            return;

        ManualSkillHelper meter = Singleton<ManualSkillHelper>.Get();
        // Any charge way other than Kill and None counts seconds of standing still.
        ChargeValue += ChargeWay == EChargeWay.Kill ? meter.DeadMonsterCount : meter.PlayerStayStillValue;
        if (!ChargePrepared)
            return;

        IncreaseLayerCount(1);
        // Surplus is dropped. With a target of 10, a value of 9 and 3 kills make 12, which gives
        // one layer and a meter of 0, or a meter of 10 without layers.
        ChargeValue = UseLayer ? 0 : ChargeTarget;
    }

    private CommonEffect? PlayOnPlayer(string? path) => !string.IsNullOrEmpty(path) && Player is { } player
        ? MonoSingleton<EffectMgr>.Get()?.PlayEffect(path, player.Transform)
        : null;

    private void RemoveDefaultEffect()
    {
        MonoSingleton<EffectMgr>.Get()?.RemoveEffect(_defaultEffect);
        // Dispose followed by OnRecyle can come here twice for a running skill; the cleared handle
        // keeps the second call from naming the old effect.
        _defaultEffect = default;
    }
}
