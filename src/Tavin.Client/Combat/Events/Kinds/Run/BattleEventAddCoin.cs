namespace GameLogic.EntityModule;

/// <summary>Adds coins to the run. Argument: their number.</summary>
// A number below 0 takes coins away, down to none.
public sealed class BattleEventAddCoin : BattleEvent
{
    public override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => Record?.AddCoin(Int(0));
}
