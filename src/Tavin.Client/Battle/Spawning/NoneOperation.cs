namespace GameLogic.Battle;

/// <summary>Leaves a queued entity as it was created.</summary>
public sealed class NoneOperation : IEntityLoadingEndOperation
{
    public void ExecuteOperation(Entity entity)
    {
    }
}
