namespace GameLogic.AIStateMachine;

/// <summary>Holds when any of the entities that it names passes its test.</summary>
public abstract class ConditionEntity<TData> : ConditionBase<TData>
    where TData : DataConditionEntity
{
    public override bool Check()
    {
        List<Entity> entityList = StateMachineHelper.EntityList;
        entityList.Clear();
        StateMachineHelper.GetEntityByIdentifys(_data.identifys, entityList, Monster);
        foreach (Entity entity in entityList)
        {
            if (CheckOne(entity))
                return true;
        }

        return false;
    }

    /// <summary>False also for an entity without the components that the test needs.</summary>
    protected abstract bool CheckOne(Entity entity);
}
