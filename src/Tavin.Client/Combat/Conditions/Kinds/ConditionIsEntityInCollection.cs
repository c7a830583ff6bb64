namespace GameLogic.Common;

/// <summary>The other party, or else the giver, is of one of the listed rows.</summary>
public sealed class ConditionIsEntityInCollection : ListCondition
{
    public override bool Check(Entity? other) => (other ?? Giver) is { } entity && Items.Contains(entity.EntityClassID);
}
