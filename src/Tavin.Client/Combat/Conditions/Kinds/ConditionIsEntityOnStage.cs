namespace GameLogic.Common;

/// <summary>An entity of one of the listed rows is in the battle.</summary>
public sealed class ConditionIsEntityOnStage : ListCondition
{
    public override bool Check(Entity? other)
    {
        foreach (int id in Items)
        {
            if (Singleton<EntityManager>.Get().GetEntityCountByClassID(id) > 0)
                return true;
        }

        return false;
    }
}
