namespace GameLogic.EntityModule;

/// <summary>Cancels every hit that would bring its holder down to its rate of the maximum HP.</summary>
[ArgumentBetween(0, 0, BattleCalculator.RATE_CONVERT_TO_RATE, Column = "value")]
public sealed class BuffLockHP : Buff, IBeforeHitEffect
{
    public bool TriggerBeforeHitEffect(Entity? attacker, float harm) => !(CheckCondition() && WouldDropTo(Rate, harm));
}
