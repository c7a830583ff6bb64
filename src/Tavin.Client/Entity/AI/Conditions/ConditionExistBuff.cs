namespace GameLogic.AIStateMachine;

/// <summary>Holds when an entity carries a buff, or when it does not.</summary>
public sealed class ConditionExistBuff : ConditionEntity<DataConditionExistBuff>
{
    protected override bool CheckOne(Entity entity) =>
        entity.BuffCom is { } buffs && buffs.HasBuff(_data.buffID) != _data.notExist;
}
