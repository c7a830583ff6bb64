namespace GameLogic.EntityModule;

/// <summary>Adds charges that each absorb a hit. Argument: their number.</summary>
// A negative number would eat the charges that something else gives later.
[ArgumentAtLeast(0, 0)]
public sealed class BattleEventAddImmuneDamage : BattleEvent
{
    public override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => owner.DamageCom?.AddImmuneDamageCount(Int(0));
}
