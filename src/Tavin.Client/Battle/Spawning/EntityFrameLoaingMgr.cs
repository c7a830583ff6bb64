/*
 * Queues entity creations and carries out a few per UpdateFrame, so that a large wave is not
 * created in a single frame. The FrameLoaing methods only store a loader with an optional
 * follow-up operation; UpdateFrame later runs the loader and hands the new entity to the
 * operation. ClearCommand and Dispose drop what still waits.
 */
namespace GameLogic.Battle;

/// <summary>Spreads the creation of monsters over frames, in the order they were asked for.</summary>
public sealed class EntityFrameLoaingMgr : IDisposable
{
    public int maxLoadingCountPerFrame = 3;

    private readonly Queue<EntityLoadingCmd> _commands = [];

    /// <summary>The rotation is ignored: a queued monster gets the all-zero one.</summary>
    public void FrameLoaingMonster(
        int id,
        Vector3 pos,
        Quaternion rot,
        long token,
        Attribute? attribute,
        float createTime,
        float initialDuration,
        string? AIName,
        string? bornEffect) => FrameLoaing(
        new MonsterEntityLoader(id, pos, default, token, attribute, createTime, initialDuration, AIName, bornEffect),
        null);

    /// <summary>
    /// The direction needs an existing monster, so it waits in the queue as an operation.
    /// </summary>
    public void FrameLoaingMonsterSetDir(
        int id,
        Vector3 pos,
        Quaternion rot,
        long token,
        Attribute? attribute,
        Vector2 dir,
        float createTime,
        float initialDuration) => FrameLoaing(
        new MonsterEntityLoader(id, pos, default, token, attribute, createTime, initialDuration, null, null),
        new SetDirOperation(dir.WithZ()));

    public void FrameLoaing(IEntityLoader loader, IEntityLoadingEndOperation? operation) =>
        _commands.Enqueue(new EntityLoadingCmd(loader, operation));

    public int GetCount() => _commands.Count;

    public void UpdateFrame(float deltaTime)
    {
        // The budget counts commands: with a limit of 3, seven waiting commands take three calls.
        // A loader that returns null still uses up its share, and its operation is skipped.
        for (int i = 0; i < maxLoadingCountPerFrame && _commands.TryDequeue(out EntityLoadingCmd command); i++)
        {
            if (command.loader.ExecuteLoading() is { } entity)
                command.operation?.ExecuteOperation(entity);
        }
    }

    public void ClearCommand() => _commands.Clear();

    public void Dispose() => ClearCommand();

    private readonly record struct EntityLoadingCmd(IEntityLoader loader, IEntityLoadingEndOperation? operation);
}
