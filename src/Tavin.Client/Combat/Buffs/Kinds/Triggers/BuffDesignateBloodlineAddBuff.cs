namespace GameLogic.EntityModule;

/// <summary>
/// Gives the buff of its value when a hit finds its holder on one side of an HP line, and takes it when one finds it
/// on the other. Parameters: 1 for above the line; the line in ten-thousandths.
/// </summary>
[Arguments(2)]
[ArgumentBetween(0, 0, 1)]
[ArgumentBetween(1, 0, BattleCalculator.RATE_CONVERT_TO_RATE)]
public sealed class BuffDesignateBloodlineAddBuff : Buff, IHitEffect
{
    private bool _isGreaterThan;
    private float _bloodline;
    private bool _executed;

    public override void Start()
    {
        base.Start();
        _isGreaterThan = (int)FloatParams[0] == 1;
        _bloodline = FloatParams[1];
        _executed = false;
    }

    public void TriggerHitEffect(Vector3 hitDir, float hitStrength, bool ignoreMass, Entity? attacker, float stiffTime)
    {
        float hp = _owner.DamageCom.HPPercent * BattleCalculator.RATE_CONVERT_TO_RATE;
        bool isInside = _isGreaterThan ? _bloodline < hp : _bloodline >= hp;
        if (isInside == _executed)
            return;

        _executed = isInside;
        if (isInside)
            GiveHolder((int)_data.value);
        else
            _cachedComponentBuff.RemoveBuff((int)_data.value);
    }
}
