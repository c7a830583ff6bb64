namespace GameLogic.EntityModule;

/// <summary>Adds charges that each absorb a hit. Argument: their number.</summary>
public sealed class BattleEventAddImmuneDamage : BattleEvent
{
    protected override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => owner.DamageCom?.AddImmuneDamageCount(Int(0));
}
