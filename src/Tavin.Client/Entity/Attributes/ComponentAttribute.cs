namespace GameLogic.EntityModule;

/// <summary>An entity's numbers, held in layers and summed once in each update.</summary>
public sealed class ComponentAttribute : Component
{
    private static readonly EAttribute[] ConnectedKeys =
        [EAttribute.Attack, EAttribute.Critical, EAttribute.CriticalDamage, EAttribute.ApRate, EAttribute.CDReduce];

    private readonly Attribute _extraDynamicAttribute = new();
    private readonly List<Attribute> _extraStaticAttributeList = [];
    private Attribute? _parentAttribute;
    private Attribute? _defaultAttribute;
    private bool _isConnectAttributes;

    public EEnergyType EnergyType { get; set; }

    public EAttributeOwnerType AttributeOwnerType { get; set; }

    public Attribute FinalAttribute { get; set; } = new();

    public float FinalMoveSpeed { get; set; }

    public float FinalSizeScale { get; set; }

    public float FinalMaxHP { get; set; }

    public float FinalBreakOffRate { get; set; }

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        if (param is ParamComponentAttribute record)
        {
            _parentAttribute = record.parentAttribute;
            _defaultAttribute = record.defaultAttribute;
            _isConnectAttributes = record.isConnectAttributes;
            EnergyType = record.energyType;
            AttributeOwnerType = record.attributeOwnerType;
            record.parentAttribute = record.defaultAttribute = null;
            EntityHelper.ParamAttributePool.Recycle(record);
        }

        CalcAll();
    }

    public override void Update(float fDeltaTime)
    {
        CalcAll();
        _extraDynamicAttribute.Reset();
    }

    /// <summary>Counts in the next update only.</summary>
    public void AddExtraDynamicAttribute(EAttribute key, float value) => _extraDynamicAttribute.Add(key, value);

    /// <summary>The caller keeps the layer and may go on changing its values.</summary>
    public void AddExtraStaticAttribute(Attribute attribute) => _extraStaticAttributeList.Add(attribute);

    public void RemoveExtraStaticAttribute(Attribute attribute) => _extraStaticAttributeList.Remove(attribute);

    public void CalcAll()
    {
        CalcFinalAttri();
        CalcFinalMoveSpeed();
        CalcFinalSizeScale();
        CalcFinalBreakOffRate();
        CalcFinalMaxHP();
    }

    /// <summary>The other's static layers become copies, which nobody changes or removes later.</summary>
    public void CloneTo(ComponentAttribute other)
    {
        other._parentAttribute?.Reset(_parentAttribute);
        other._defaultAttribute?.Reset(_defaultAttribute);
        other._extraDynamicAttribute.Reset(_extraDynamicAttribute);
        other._extraStaticAttributeList.Clear();
        foreach (Attribute layer in _extraStaticAttributeList)
            other._extraStaticAttributeList.Add(new Attribute(layer));
    }

    protected override void _reset()
    {
        base._reset();
        FinalAttribute.Reset();
        _extraDynamicAttribute.Reset();
        _extraStaticAttributeList.Clear();
        _isConnectAttributes = false;
        Release(ref _defaultAttribute);
        Release(ref _parentAttribute);
    }

    private static void Release(ref Attribute? layer)
    {
        layer?.Reset();
        EntityHelper.AttributePool.Recycle(layer);
        layer = null;
    }

    private void CalcFinalAttri()
    {
        if (_isConnectAttributes && _parentAttribute is not null && _owner.Parent.Get()?.AttributeCom is { } parent)
        {
            foreach (EAttribute key in ConnectedKeys)
                _parentAttribute[key] = parent.FinalAttribute[key];
        }

        FinalAttribute.Reset(_parentAttribute);
        FinalAttribute.Sum(_defaultAttribute);
        FinalAttribute.Sum(_extraDynamicAttribute);
        foreach (Attribute layer in _extraStaticAttributeList)
            FinalAttribute.Sum(layer);
    }

    private void CalcFinalMoveSpeed() => FinalMoveSpeed = MathF.Min(
        FinalAttribute[EAttribute.MaxMoveSpeed],
        Raised(FinalAttribute[EAttribute.MoveSpeed], EAttribute.MoveSpeedRate));

    private void CalcFinalSizeScale() =>
        FinalSizeScale = Raised(FinalAttribute[EAttribute.SizeScaling], EAttribute.ScaleRate);

    private void CalcFinalBreakOffRate() => FinalBreakOffRate = Raised(1, EAttribute.BeatOffAmp);

    private void CalcFinalMaxHP()
    {
        float previous = FinalMaxHP;
        FinalMaxHP = Raised(FinalAttribute[EAttribute.HP], EAttribute.HPRate);
        if (FinalMaxHP != previous)
            _owner.DamageCom?.ChangeMaxHp(FinalMaxHP, FinalMaxHP - previous);
    }

    private float Raised(float value, EAttribute rate) =>
        MathF.Max(0, value * (1 + FinalAttribute[rate] * Attribute.VALUE_CONVERT_TO_RATE));
}
