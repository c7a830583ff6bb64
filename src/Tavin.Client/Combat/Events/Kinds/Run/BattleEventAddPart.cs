namespace GameLogic.EntityModule;

/// <summary>Adds a part to the run. Argument: the part.</summary>
public sealed class BattleEventAddPart : BattleEvent
{
    public override int RequiredArgs => 1;

    protected override void Apply(Entity owner) => Singleton<PartManager>.Get().GainPart(Int(0), true);
}
