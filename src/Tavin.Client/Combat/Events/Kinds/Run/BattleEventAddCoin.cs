namespace GameLogic.EntityModule;

/// <summary>Adds coins to the run. Argument: their number.</summary>
public sealed class BattleEventAddCoin : BattleEvent
{
    protected override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => Record?.AddCoin(Int(0));
}
