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
        // A hit can still reach a buff that has finished but waits for its removal.
        if (IsFinish)
            return;

        _attributeValue -= MathF.Truncate(_data.value);
        if (_attributeValue > 0)
            return;

        _attributeValue = 0;
        Finish();
    }
}
