using System.Runtime.ExceptionServices;

namespace Tavin.Engine;

/// <summary>The body of a parallel loop. Each index may write only what is its own.</summary>
public interface IParallelJob
{
    void Execute(int index);
}

/// <summary>A parallel-for on dedicated threads that allocates nothing. Call it from the main thread.</summary>
public static class ParallelJobs
{
    private const int ThreadLimit = 8;

    private static readonly int DefaultThreadCount = Math.Min(Environment.ProcessorCount, ThreadLimit);
    private static readonly SemaphoreSlim WorkReady = new(0);
    private static int _workers;

    private static IParallelJob? _job;
    private static int _count;
    private static int _batchSize;
    private static int _unclaimedBatches;
    private static int _unfinishedBatches;
    private static Exception? _error;

    static ParallelJobs() => ProcessState.OnReset(() => ThreadCount = DefaultThreadCount);

    /// <summary>How many threads share a loop, the caller included.</summary>
    public static int ThreadCount { get; set; } = DefaultThreadCount;

    /// <summary>
    /// Runs the job for 0 to count - 1 and returns when all are done, raising the first error of any.
    /// </summary>
    public static void For(int count, int batchSize, IParallelJob job)
    {
        int batches = (count + batchSize - 1) / batchSize;
        (_job, _count, _batchSize, _unfinishedBatches) = (job, count, batchSize, batches);
        Volatile.Write(ref _unclaimedBatches, batches);

        // Waking a thread costs about as much as a batch, so each helper should have a few to take.
        WakeWorkers(Math.Min(ThreadCount, batches / 2) - 1);
        RunBatches();

        var spinner = default(SpinWait);
        while (Volatile.Read(ref _unfinishedBatches) > 0)
            spinner.SpinOnce(sleep1Threshold: -1);

        _job = null;
        if (Interlocked.Exchange(ref _error, null) is { } error)
            ExceptionDispatchInfo.Throw(error);
    }

    private static void WakeWorkers(int wanted)
    {
        for (; _workers < wanted; _workers++)
            new Thread(Work) { IsBackground = true, Name = "Parallel jobs" }.Start();

        int toWake = wanted - WorkReady.CurrentCount;
        if (toWake > 0)
            WorkReady.Release(toWake);
    }

    private static void Work()
    {
        while (true)
        {
            WorkReady.Wait();
            RunBatches();
        }
    }

    // A worker that wakes late finds nothing to claim, or claims from the next loop, whose fields are set by then.
    private static void RunBatches()
    {
        int batch;
        while ((batch = Interlocked.Decrement(ref _unclaimedBatches)) >= 0)
        {
            try
            {
                IParallelJob job = _job!;
                int end = Math.Min((batch + 1) * _batchSize, _count);
                for (int index = batch * _batchSize; index < end; index++)
                    job.Execute(index);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _error, e, null);
            }

            Interlocked.Decrement(ref _unfinishedBatches);
        }
    }
}
