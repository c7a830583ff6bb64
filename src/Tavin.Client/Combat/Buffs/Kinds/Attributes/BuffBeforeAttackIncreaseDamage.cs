namespace GameLogic.EntityModule;

/// <summary>Raises by its rate the holder's hits on defenders that meet its condition.</summary>
public sealed class BuffBeforeAttackIncreaseDamage : Buff, IBeforeAttackEffect
{
    public bool TriggerBeforeAttackEffect(Entity defender, float harm, ref float damageRate)
    {
        if (CheckCondition(defender))
            damageRate += Rate;
        return true;
    }
}
