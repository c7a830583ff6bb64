namespace GameLogic.EntityModule;

/// <summary>Gives its buff when its holder is hit, with a cooldown.</summary>
[ArgumentAtLeast(0, 0)]
public sealed class BuffHurtAddBuff : TimedGiftBuff, IHitEffect
{
    public override void Start()
    {
        base.Start();
        _timer = _period;
    }

    public override void Tick(float deltaTime) => _timer += deltaTime;

    public void TriggerHitEffect(
        Vector3 hitDir, float hitStrength, bool ignoreMass, Entity? attacker, float stiffTime) => GiveIfDue();
}
