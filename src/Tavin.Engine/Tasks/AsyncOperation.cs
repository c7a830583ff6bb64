namespace Tavin.Engine;

/// <summary>Engine work that is done at the start of the next frame, whether or not a task waits for it.</summary>
public sealed class AsyncOperation : Wait
{
    private static readonly Queue<AsyncOperation> Pending = new();

    private Action? _work;

    static AsyncOperation() => ProcessState.OnReset(Pending.Clear);

    internal AsyncOperation(Action work)
    {
        _work = work;
        Pending.Enqueue(this);
    }

    public override bool IsDone => _work is null;

    public float Progress => IsDone ? 1 : 0;

    internal static void RunPending()
    {
        for (int count = Pending.Count; count > 0; count--)
        {
            AsyncOperation operation = Pending.Dequeue();
            try
            {
                operation._work!();
            }
            catch (Exception e)
            {
                TaskFailures.Report(e);
            }

            operation._work = null;
        }
    }
}
