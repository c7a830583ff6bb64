namespace GameLogic.Battle;

/// <summary>What is done to a queued entity once it exists.</summary>
public interface IEntityLoadingEndOperation
{
    void ExecuteOperation(Entity entity);
}
