namespace GameLogic.EntityModule;

// HP, protection, freezing, death and reborn, and what a run's snapshot keeps of them.
public sealed partial class ComponentDamage
{
    private readonly List<RebornParam> _rebornParams = [];
    private float _curHP;
    private bool _canBeHarmed;
    private int _immuneDamageCount;
    private float _invincibleLeftTime;
    private float _reboundDamageTime;
    private float _naturalRecoveryTime;
    private int _frozenCount;
    private int? _RVOLayerBeforeFrozen;
    private Action? _destroyCallback;

    /// <summary>The effect played at each natural recovery.</summary>
    public string? naturalRecovertEffect { get; set; }

    public float MaxHP => Attributes.FinalMaxHP;

    /// <summary>Can be set only while the component is active, so nothing heals a corpse.</summary>
    public float CurHP
    {
        get => _curHP;
        set
        {
            if (_bIsActive)
                _curHP = value;
        }
    }

    public float HPPercent => MaxHP > 0 ? _curHP / MaxHP : 0;

    /// <summary>Always true of an entity without HP, such as a bullet.</summary>
    public bool Alive => _curHP > 0 || MaxHP <= 0;

    public bool CanBeHarmed
    {
        get => _canBeHarmed && _immuneDamageCount <= 0;
        set => _canBeHarmed = value;
    }

    public bool Invincible => _invincibleLeftTime > 0;

    public bool ReboundDamage => _reboundDamageTime > 0;

    /// <summary>Any change kills an entity without HP.</summary>
    public void ChangeHP(float value)
    {
        float max = MaxHP;
        CurHP = Maths.Clamp(_curHP + value, 0, max);
        if (_owner.LogicType == EntityType.ET_Role)
            InvokePlayerHPChange((int)_curHP, (int)max, (int)value);

        if (_curHP <= 0)
            Dead(EEntityDeadReason.Killed);
        else if (value < 0)
            _owner.ModelAvatar.PlayHitEffect();
    }

    public void ChangeMaxHp(float newMaxHP, float increaseValue)
    {
        if (increaseValue >= 0)
            ChangeHP(increaseValue);
        else if (newMaxHP < _curHP)
            ChangeHP(_curHP - newMaxHP); // Positive, so the clamp cuts the HP without it counting as a hit.
    }

    /// <param name="isPercent">The value is a fraction of the maximum HP, or of the current one.</param>
    public void Cure(float value, bool isPercent = false, bool isCurHP = false)
    {
        if (isPercent)
            value *= isCurHP ? _curHP : MaxHP;
        float overflow = value + _curHP - MaxHP;
        float cure = overflow > 0 ? value - overflow : value;
        ChangeHP(cure);
        if (HasOwner)
            Buffs.ApplyCureEffect(cure, overflow);
    }

    public void UsePropRecovery(float value) =>
        Recover(default(BattleCalculator).CalcPropRecovery(Attributes.FinalAttribute, value));

    public void UsePropRecoveryPercentage(float percent) =>
        Recover(default(BattleCalculator).CalcPropRecoveryPercentage(Attributes, percent));

    public void PropRecovery(float value) => ChangeHP(value);

    public void SuckBlood(float value) => ChangeHP(value);

    /// <summary>Each charge absorbs one hit.</summary>
    public void AddImmuneDamageCount(int count) => _immuneDamageCount += count;

    public void DecreaseImmuneDamageCount()
    {
        if (!Invincible && _canBeHarmed)
            _immuneDamageCount = Math.Max(0, _immuneDamageCount - 1);
    }

    public void ResetImmuneDamageCount() => _immuneDamageCount = 0;

    public void SetCanBeHarmed(bool canBeHarmed) => _canBeHarmed = canBeHarmed;

    public void ResetCanBeHarmed() => _canBeHarmed = _param.canBeHarmed;

    public void ChangeInvincibleTime(float delta) => _invincibleLeftTime = MathF.Max(0, _invincibleLeftTime + delta);

    public void ChangeReboundTime(float delta) => _reboundDamageTime = MathF.Max(0, _reboundDamageTime + delta);

    public void ResetInvicibleTime() => _invincibleLeftTime = 0;

    public void ResetReboundTime() => _reboundDamageTime = 0;

    public void AddFrozenCount()
    {
        if (_frozenCount == 0)
            StartToFrozen();
        _frozenCount++;
    }

    public void RemoveFrozenCount()
    {
        if (_frozenCount == 1)
            EndFrozen();
        _frozenCount = Math.Max(0, _frozenCount - 1);
    }

    public void StartToFrozen()
    {
        if (!Alive)
            return;

        ComponentMotion motion = _owner.Motion;
        motion.ForceToStop();
        _owner.DisableComponent(EComponentType.CT_AI);
        _RVOLayerBeforeFrozen ??= motion.GetRVOControllerLayer();
        motion.SetRVOControllerLayer((int)RVOLayer.Layer30);
    }

    public void EndFrozen()
    {
        // A freeze also ends while its entity is recycled, when the other components are gone.
        if (_owner is not { Valid: true } || !Alive)
            return;

        _owner.EnableComponent(EComponentType.CT_AI);
        RestoreRVOLayer();
    }

    /// <summary>Forgets the freezes without ending them.</summary>
    public void ResetSpeacialState() => _frozenCount = 0;

    public void Dead(EEntityDeadReason reason = EEntityDeadReason.Killed)
    {
        // An extra life needs the HP gone, even when the component is off, as it is inside a black hole.
        if (_bIsActive || _rebornParams.Count > 0)
            _curHP = 0;

        if (_owner.State is not { } state)
        {
            _owner.ModelAvatar.PlayDeathEffect(_destroyCallback ??= DestoryDirectly);
            return;
        }

        // Before the request: without a death effect a reborn happens inside it.
        _canBeHarmed = false;
        state.RequestDeath(reason, _rebornParams.Count > 0 ? Reborn : null);
    }

    public void DestoryDirectly() => EntityHelper.DestroyEntityInUpdateEnd(_owner);

    public void AddRebornParam(RebornParam param) => _rebornParams.Add(param);

    /// <summary>Uses up the oldest extra life.</summary>
    public void Reborn()
    {
        if (_rebornParams.Count == 0)
        {
            Debug.LogError("Reborn failed, no reborn record");
            return;
        }

        RebornParam first = _rebornParams[0];
        _rebornParams.RemoveAt(0);
        Reborn(first);
    }

    public void Reborn(RebornParam param)
    {
        if (_curHP > 0)
        {
            Debug.LogError("重生失败!当前血量大于0");
            return;
        }

        _canBeHarmed = true;
        _owner.Motion.ActiveRVO(true);
        if (_frozenCount == 0)
            RestoreRVOLayer(); // A freeze that ended on the corpse has left it on the frozen layer.

        _owner.EnableComponent(EComponentType.CT_Weapon);
        _owner.EnableComponent(EComponentType.CT_AI);
        SetActive(true);

        // Not a request: a script may revive a player whose death has finished and still holds its priority.
        _owner.State?.StopMove();
        Cure(MaxHP * param.hpPercent);
        ChangeInvincibleTime(param.invincibleTime);
        if (param.killLittleMonster)
            EntityHelper.KillAllLittleMonster();
        if (_owner.LogicType == EntityType.ET_Role)
            EntityHelper.ActiveAllPlayerInfiniteBullet(true);
        Singleton<BattleStatistics>.Get().Reborn(_owner);
        _owner.ModelAvatar.PlayReBornEffect();
    }

    public AsyncSerializable Save() => new ComDamageStorableInfo
    {
        currentHP = _curHP,
        immuneDamageCount = _immuneDamageCount,
        rebornParamSerialized = { Datas = [.. _rebornParams] },
    };

    public void Write(AsyncSerializable? data)
    {
        var record = data as ComDamageStorableInfo;
        Debug.AssertFormat(record is not null, "Write ComponentDamage error, data : {0}", data);
        CurHP = record.currentHP;
        _immuneDamageCount = record.immuneDamageCount;
        _rebornParams.AddRange(record.rebornParamSerialized.Datas ?? []);
    }

    private void RestStateValue()
    {
        _curHP = MaxHP;
        ResetSpeacialState();
        ResetCanDamage();
        ResetImmuneDamageCount();
        ResetInvicibleTime();
        ResetReboundTime();
        ResetCanBeHarmed();
    }

    private void RestoreRVOLayer()
    {
        if (_RVOLayerBeforeFrozen is { } layer)
            _owner.Motion.SetRVOControllerLayer(layer);

        _RVOLayerBeforeFrozen = null;
    }

    private void Recover(float amount)
    {
        if (amount != 0)
            PropRecovery(amount);
    }

    private void UpdateNaturalRecovery(float deltaTime)
    {
        _naturalRecoveryTime += deltaTime;
        if (_naturalRecoveryTime < EntitySettings.Current.NaturalRecoveryInterval)
            return;

        _naturalRecoveryTime = 0;
        float amount = default(BattleCalculator).CalcNaturalRecovery(Attributes.FinalAttribute) * MaxHP;
        if (amount == 0)
            return;

        _owner.ModelAvatar.PlayEffect(naturalRecovertEffect);
        ChangeHP(amount);
    }

    private void UpdateTime(float deltaTime)
    {
        ChangeInvincibleTime(-deltaTime);
        ChangeReboundTime(-deltaTime);
    }
}
