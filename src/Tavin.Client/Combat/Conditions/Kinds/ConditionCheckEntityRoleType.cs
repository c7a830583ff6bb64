namespace GameLogic.Common;

/// <summary>The other party, or else the holder, has one of the listed role types.</summary>
public sealed class ConditionCheckEntityRoleType : ListCondition
{
    public override bool Check(Entity? other) =>
        (other ?? Holder)?.RoleData is { } role && Items.Contains((int)role.RoleType);
}
