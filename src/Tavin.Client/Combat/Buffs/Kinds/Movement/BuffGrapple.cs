namespace GameLogic.EntityModule;

/// <summary>Turns its out-and-back holder round at its first hit, and ends it when it is back.</summary>
public sealed class BuffGrapple : Buff, IAttackEffect
{
    private bool _isCatch;

    public override void Start()
    {
        base.Start();
        _isCatch = false;
    }

    public override void Tick(float deltaTime)
    {
        if (_isCatch && _owner.Motion.IsBaseStrategyFinish())
            _owner.DamageCom.Dead(EEntityDeadReason.Killed);
    }

    public void TriggerAttackEffect(
        Vector3 hitDir, float hitStrength, bool ignoreMass, Entity defender, float stiffTime)
    {
        if (_owner.Motion.GetBaseStrategy() is not MotionStrategyPingPong pingPong)
            return;

        _isCatch = true;
        pingPong.ChangeToPong();
    }
}
