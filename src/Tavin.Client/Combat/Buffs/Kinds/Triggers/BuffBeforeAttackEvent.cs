namespace GameLogic.EntityModule;

/// <summary>Attaches the battle event of its value to whatever its holder is about to hit, until it ends.</summary>
public sealed class BuffBeforeAttackEvent : Buff, IBeforeAttackEffect
{
    public bool TriggerBeforeAttackEffect(Entity defender, float harm, ref float damageRate)
    {
        CombatEvents.Attach([(int)_data.value], defender);
        return true;
    }

    public override void Clear()
    {
        base.Clear();
        CombatEvents.Remove([(int)_data.value]);
    }
}
