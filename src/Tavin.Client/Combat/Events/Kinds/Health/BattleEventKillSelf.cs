namespace GameLogic.EntityModule;

/// <summary>Kills its owner, or removes one that cannot die.</summary>
public sealed class BattleEventKillSelf : BattleEvent
{
    protected override void Apply(Entity owner)
    {
        if (owner.DamageCom is { } damage)
            damage.Dead(EEntityDeadReason.Killed);
        else
            EntityHelper.DestroyEntityInUpdateEnd(owner, false);
    }
}
