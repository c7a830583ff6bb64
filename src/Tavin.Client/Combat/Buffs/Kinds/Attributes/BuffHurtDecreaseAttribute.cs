namespace GameLogic.EntityModule;

/// <summary>A bonus that loses its value with every hit taken. Parameters: attribute number; first amount.</summary>
public sealed class BuffHurtDecreaseAttribute : Buff, IHitEffect
{
    private EAttribute _attributeType;
    private float _attributeValue;

    public override void Start()
    {
        base.Start();
        _attributeType = (EAttribute)FloatParams[0];
        _attributeValue = FloatParams[1];
        if (!CheckAttributeKey(FloatParams[0]))
            Finish();
    }

    public override void Tick(float deltaTime) => Boost(_attributeType, _attributeValue);

    public void TriggerHitEffect(Vector3 hitDir, float hitStrength, bool ignoreMass, Entity? attacker, float stiffTime)
    {
        _attributeValue -= MathF.Truncate(_data.value);
        if (_attributeValue <= 0)
            Finish();
    }
}
