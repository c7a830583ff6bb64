namespace GameLogic.EntityModule;

/// <summary>Strengthens the knock-back of its owner's hits. Argument: the amount.</summary>
public sealed class BattleEventAddHitStrength : BattleEvent, IFinishable
{
    public override int RequiredArgs => 1;

    public void Finish() => Owner?.DamageCom?.HitStrength -= Args[0];

    protected override void Apply(Entity owner) => owner.DamageCom?.HitStrength += Args[0];
}
