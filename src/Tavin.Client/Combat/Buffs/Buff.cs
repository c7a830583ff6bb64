using System.Globalization;

namespace GameLogic.EntityModule;

/// <summary>
/// A timed effect that one entity carries. A kind is a pooled class named "Buff" and its <see cref="EBuff"/> name;
/// its <see cref="Start"/> sets every field that it uses and its <see cref="Clear"/> undoes what it applied.
/// </summary>
public abstract partial class Buff
{
    /// <summary>The duration of a buff that never runs out.</summary>
    public const float PERSISTENT_FLAG = -1;

    protected float _lifeTime;
    protected float _curTime;
    protected Entity _owner = null!;
    protected GameData_BuffCfg _data = null!;
    protected ComponentBuff _cachedComponentBuff = null!;

    private Condition? _condition;
    private EffectHandle _effect;

    /// <summary>The entity that gave the buff.</summary>
    public EntityHandle source { get; set; }

    /// <summary>The component removes a finished buff in its next update. Until then its hooks still run.</summary>
    public bool IsFinish { get; set; }

    public int CurLayer { get; set; }

    public EBuffSourceType SourceType { get; set; }

    public int ID => _data.ID;

    public EBuff Type => (EBuff)_data.type;

    public float CurTime => _curTime;

    public virtual bool IsAutoPlayEffect => true;

    /// <summary>The giver while it exists.</summary>
    protected Entity? Giver => source;

    /// <summary>False while the holder is being recycled, when some of its components are pooled already.</summary>
    protected bool HolderExists => _owner.Valid;

    /// <summary>The row's value, read as ten-thousandths.</summary>
    protected float Rate => BattleCalculator.Share(_data.value);

    protected ReadOnlySpan<float> FloatParams => ListCell.Floats(_data.string_value);

    protected ReadOnlySpan<int> IntParams => ListCell.Ints(_data.string_value);

    public void Init(
        Entity owner,
        GameData_BuffCfg data,
        EntityHandle source,
        EBuffSourceType sourceType,
        ComponentBuff cachedComponentBuff)
    {
        Bind(owner, data, source, sourceType, cachedComponentBuff);
        _condition = ConditionOfRow();
        Start();
    }

    public virtual void Start()
    {
        if (IsAutoPlayEffect)
            PlayEffect();
    }

    public void Update(float deltaTime)
    {
        Tick(deltaTime);
        if (_lifeTime == PERSISTENT_FLAG)
            return;

        _curTime += deltaTime;
        if (_lifeTime <= _curTime)
            Finish();
    }

    /// <summary>The kind's work in each update. Most kinds act only through their hooks.</summary>
    public virtual void Tick(float deltaTime)
    {
    }

    public virtual void IncreaseLayer()
    {
        _curTime = 0;
        CurLayer++;
    }

    public virtual void Finish() => IsFinish = true;

    public virtual void Clear()
    {
        RemoveEffect();
        _condition?.Recycle();
        _condition = null;
        _owner = null!;
        source = default;
        _cachedComponentBuff = null!;
    }

    public void PlayEffect() => _effect = _owner.ModelAvatar.PlayEffect(_data.effect_path);

    public void RemoveEffect()
    {
        if (!_effect.IsFinish)
            MonoSingleton<EffectMgr>.Get().RemoveEffect(_effect);
        _effect = default;
    }

    public bool CheckCondition(Entity? other = null) => _condition?.Check(other) ?? true;

    protected float ParseSingleParam() => float.Parse(_data.string_value, CultureInfo.InvariantCulture);

    protected void GiveHolder(int buffID) => _cachedComponentBuff.CreateBuff(buffID, _owner, EBuffSourceType.Other);

    /// <summary>Adds to an attribute of the holder for this update only.</summary>
    protected void Boost(EAttribute key, float amount) => _owner.AttributeCom.AddExtraDynamicAttribute(key, amount);

    /// <summary>Whether a parameter numbers an attribute. One that does not is logged.</summary>
    protected bool CheckAttributeKey(float key)
    {
        if ((int)key is >= 0 and < (int)EAttribute.Max)
            return true;

        Debug.LogErrorFormat("Buff {0} names no attribute: {1}", ID, key);
        return false;
    }

    /// <summary>Who is credited with an entity's hits, while both exist: a bullet's creator, or the entity.</summary>
    protected static Entity? CreditedWith(Entity? entity) => entity?.DamageCom?.DamageSource.Get();

    protected bool IsFartherThan(float range, Entity other) =>
        Vector3.DistanceSquared(_owner.Position, other.Position) > range * range;

    /// <summary>Switches the holder's AI and crowd avoidance, for buffs that move it against its will.</summary>
    protected void SetSelfControl(bool isOn)
    {
        _owner.AI?.SetActive(isOn);
        _owner.Motion.ActiveRVO(isOn);
    }

    /// <summary>Whether a hit would leave the holder with that share of its maximum HP or less.</summary>
    protected bool WouldDropTo(float hpShare, float harm) =>
        hpShare >= (_owner.DamageCom.CurHP - harm) / _owner.DamageCom.MaxHP;

    private void Bind(
        Entity owner, GameData_BuffCfg data, EntityHandle giver, EBuffSourceType sourceType, ComponentBuff component)
    {
        _owner = owner;
        _data = data;
        _cachedComponentBuff = component;
        _lifeTime = data.duration;
        _curTime = 0;
        source = giver;
        SourceType = sourceType;
        IsFinish = false;
        CurLayer = 1;
    }

    private Condition? ConditionOfRow() => _data.condition == 0
        ? null
        : Condition.CreateCondition((ECondition)_data.condition, _data.condition_param, source, _owner);
}
