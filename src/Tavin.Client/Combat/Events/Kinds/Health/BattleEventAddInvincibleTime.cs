namespace GameLogic.EntityModule;

/// <summary>Makes its owner invincible. Argument: the seconds.</summary>
// Negative seconds would cut short an invincibility that something else gave.
[ArgumentAtLeast(0, 0)]
public sealed class BattleEventAddInvincibleTime : BattleEvent
{
    public override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => owner.DamageCom?.ChangeInvincibleTime(Args[0]);
}
