namespace GameLogic.EntityModule;

/// <summary>A bonus that loses its value with every hit taken. Parameters: attribute number; first amount.</summary>
[Arguments(2)]
[ArgumentBetween(0, 0, (int)EAttribute.Max - 1)]
[ArgumentAtLeast(0, 1, Column = "value")] // Taken whole from the bonus at each hit; below 1 it would never fade.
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
