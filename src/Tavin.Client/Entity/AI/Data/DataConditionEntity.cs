namespace GameLogic.AIStateMachine;

/// <summary>The entities that a condition tests.</summary>
public class DataConditionEntity : DataNodeRef
{
    public List<DataEntityIdentify> identifys = [];
}
