namespace GameLogic.EntityModule;

/// <summary>Lengthens the time between its owner's hits on one target. Argument: the seconds.</summary>
public sealed class BattleEventAddHitMiddle : BattleEvent, IFinishable
{
    public override int RequiredArgs => 1;

    public void Finish() => Owner?.DamageCom?.HitMiddleTime -= Args[0];

    protected override void Apply(Entity owner) => owner.DamageCom?.HitMiddleTime += Args[0];
}
