namespace GameLogic.Common;

/// <summary>The other party, or else the giver, is on the holder's side.</summary>
public sealed class ConditionIsSameCamp : Condition
{
    public override bool Check(Entity? other) =>
        (other ?? Giver)?.DamageCom is { } damage && damage.Camp == Holder?.DamageCom.Camp;
}
