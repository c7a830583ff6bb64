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

    // What the last sum was made of. While none of it has changed, summing again would give the same figures.
    private Layers _summed;
    private int _staticListChanges;
    private int _dynamicClearedAt;
    private int _finalVersionOfSum;

    public EEnergyType EnergyType { get; set; }

    public EAttributeOwnerType AttributeOwnerType { get; set; }

    public Attribute FinalAttribute { get; } = new();

    public float FinalMoveSpeed { get; private set; }

    public float FinalSizeScale { get; private set; }

    public float FinalMaxHP { get; private set; }

    public float FinalBreakOffRate { get; private set; }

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

        _summed = default;
        CalcAll();
    }

    public override void Update(float fDeltaTime)
    {
        // Figures added for this update alone always need a sum, and their clearing after it.
        Layers now = CurrentLayers();
        if (now.DynamicEmpty && now == _summed)
            return;

        CalcAll();
        _summed = now with { Final = _finalVersionOfSum };
        if (_extraDynamicAttribute.Version != _dynamicClearedAt)
            ClearDynamicLayer();
    }

    /// <summary>Counts in the next update only.</summary>
    public void AddExtraDynamicAttribute(EAttribute key, float value) => _extraDynamicAttribute.Add(key, value);

    /// <summary>The caller keeps the layer and may go on changing its values.</summary>
    public void AddExtraStaticAttribute(Attribute attribute)
    {
        _extraStaticAttributeList.Add(attribute);
        _staticListChanges++;
    }

    public void RemoveExtraStaticAttribute(Attribute attribute)
    {
        _extraStaticAttributeList.Remove(attribute);
        _staticListChanges++;
    }

    public void CalcAll()
    {
        CalcFinalAttri();
        _finalVersionOfSum = FinalAttribute.Version;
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
        other._staticListChanges++;
    }

    protected override void _reset()
    {
        base._reset();
        FinalAttribute.Reset();
        ClearDynamicLayer();
        _extraStaticAttributeList.Clear();
        _staticListChanges++;
        _summed = default;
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

    private void ClearDynamicLayer()
    {
        _extraDynamicAttribute.Reset();
        _dynamicClearedAt = _extraDynamicAttribute.Version;
    }

    /// <summary>
    /// The layers as they stand. The final figures count as unchanged only until the next sum, and the dynamic layer
    /// only while it is still empty since it was last cleared.
    /// </summary>
    private Layers CurrentLayers()
    {
        long staticVersions = 0;
        foreach (Attribute layer in _extraStaticAttributeList)
            staticVersions += layer.Version;

        // A connected layer is refreshed from the creator's figures in each sum, so those count as a layer too.
        Attribute? creator = _isConnectAttributes && _parentAttribute is not null
            ? _owner.Parent.Get()?.AttributeCom?.FinalAttribute
            : null;
        return new Layers(
            true,
            _parentAttribute,
            _parentAttribute?.Version ?? 0,
            creator,
            creator?.Version ?? 0,
            _defaultAttribute,
            _defaultAttribute?.Version ?? 0,
            _extraDynamicAttribute.Version == _dynamicClearedAt,
            _staticListChanges,
            staticVersions,
            FinalAttribute.Version);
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

    /// <summary>Versions only grow, so a sum of them changes whenever any one of them does.</summary>
    private readonly record struct Layers(
        bool Summed,
        Attribute? Parent,
        int ParentVersion,
        Attribute? Creator,
        int CreatorVersion,
        Attribute? Default,
        int DefaultVersion,
        bool DynamicEmpty,
        int StaticListChanges,
        long StaticVersions,
        int Final);
}
