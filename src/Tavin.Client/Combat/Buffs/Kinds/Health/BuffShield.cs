namespace GameLogic.EntityModule;

/// <summary>Absorbs its value in damage. With the parameter "1", heals beyond the maximum HP feed it.</summary>
[ArgumentAtLeast(0, 0, Column = "value")] // A shield below 0 would add to every hit that breaks it.
public sealed class BuffShield : Buff, IDamageModifier, IAfterCureEffect
{
    private float _currentShieldValue;
    private bool _overflowHPConvertToValue;

    public override void Start()
    {
        base.Start();
        _currentShieldValue = _data.value;
        _overflowHPConvertToValue = _data.string_value == "1";
    }

    // A broken shield stays listed until the next update, and until then it lets everything through.
    public void TriggerDamageModifierEffect(ref float damage)
    {
        if (IsFinish)
            return;

        float left = _currentShieldValue - damage;
        _currentShieldValue = MathF.Max(left, 0);
        damage = MathF.Max(-left, 0);
        if (left <= 0)
            Finish();
    }

    public void TriggerAfterCureEffect(float cureValue, float overflow)
    {
        if (overflow > 0 && _overflowHPConvertToValue && !IsFinish)
            _currentShieldValue += overflow;
    }
}
