namespace GameLogic.Battle;

/// <summary>Turns a queued entity to face a direction.</summary>
public readonly record struct SetDirOperation(Vector3 dir) : IEntityLoadingEndOperation
{
    public void ExecuteOperation(Entity entity) => entity.Motion?.SetDir(dir);
}
