namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="ConditionExistBuff"/>.</summary>
public sealed class DataConditionExistBuff : DataConditionEntity
{
    public int buffID;
    public bool notExist;
}
