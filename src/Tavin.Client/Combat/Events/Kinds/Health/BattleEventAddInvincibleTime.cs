namespace GameLogic.EntityModule;

/// <summary>Makes its owner invincible. Argument: the seconds.</summary>
public sealed class BattleEventAddInvincibleTime : BattleEvent
{
    protected override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => owner.DamageCom?.ChangeInvincibleTime(Args[0]);
}
