namespace GameLogic.EntityModule;

/// <summary>Makes its owner's hits give buffs. Arguments: the buffs.</summary>
public sealed class BattleEventAddDebuffsOnDamage : BattleEvent, IFinishable
{
    public void Finish()
    {
        for (int i = 0; i < Args.Count; i++)
            Owner?.DamageCom?.RemoveDebuff(Int(i));
    }

    protected override void Apply(Entity owner)
    {
        for (int i = 0; i < Args.Count; i++)
            owner.DamageCom?.AddDebuff(Int(i));
    }
}
