using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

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
    private const int CacheLine = 64;

    /// <summary>
    /// How long a helper that has run out of batches watches for the next loop before it sleeps. A sleeping helper
    /// costs its waker several microseconds and starts tens later, as long as a batch takes; the loops of a frame
    /// mostly follow one another within this. It watches on its core: yielding to other work on a busy machine left
    /// it late for the next loop, by a time slice of the other work at worst.
    /// </summary>
    private static readonly long WatchTicks = Stopwatch.Frequency / 4000;

    private static readonly int DefaultThreadCount = Math.Min(Environment.ProcessorCount, ThreadLimit);
    private static Helper[] _helpers = [];

    /// <summary>
    /// Counts the loops started; a helper that sees it move looks whether it is wanted in the new one. Watching
    /// helpers read it all the time, so it has cache lines of its own, apart from the counts that every batch writes.
    /// </summary>
    private static LoneCount _loop;
    private static int _wantedHelpers;

    private static IParallelJob? _job;
    private static int _count;
    private static int _batchSize;

    /// <summary>The number of the loop above, and how many of its batches are still to be claimed below.</summary>
    private static long _claims;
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
        int loop = _loop.Value + 1;
        (_job, _count, _batchSize, _unfinishedBatches) = (job, count, batchSize, batches);
        Volatile.Write(ref _claims, ((long)loop << 32) | (uint)batches);

        // Every helper is woken, even for a loop that the caller may finish alone: the caller pays for one wake-up
        // either way, and the helpers then watch for the loops that follow.
        int wanted = batches > 1 ? Math.Max(ThreadCount - 1, 0) : 0;
        AddHelpers(wanted);
        _wantedHelpers = wanted;
        Interlocked.Exchange(ref _loop.Value, loop);
        if (wanted > 0)
            _helpers[0].Wake();
        RunBatches(loop);

        var spinner = default(SpinWait);
        while (Volatile.Read(ref _unfinishedBatches) > 0)
            spinner.SpinOnce(sleep1Threshold: -1);

        _job = null;
        if (Interlocked.Exchange(ref _error, null) is { } error)
            ExceptionDispatchInfo.Throw(error);
    }

    private static void AddHelpers(int wanted)
    {
        if (_helpers.Length >= wanted)
            return;

        int first = _helpers.Length;
        Array.Resize(ref _helpers, wanted);
        for (int i = first; i < wanted; i++)
        {
            _helpers[i] = new Helper(i);
            new Thread(_helpers[i].Work) { IsBackground = true, Name = "Parallel jobs" }.Start();
        }
    }

    // A helper that comes late finds nothing to claim: a claim is taken only in the loop that the helper joined.
    private static void RunBatches(int loop)
    {
        while (TryClaim(loop, out int batch))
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

    private static bool TryClaim(int loop, out int batch)
    {
        long claims = Volatile.Read(ref _claims);
        while ((int)(claims >> 32) == loop && (int)claims > 0)
        {
            long seen = Interlocked.CompareExchange(ref _claims, claims - 1, claims);
            if (seen == claims)
            {
                batch = (int)claims - 1;
                return true;
            }

            claims = seen;
        }

        batch = -1;
        return false;
    }

    [StructLayout(LayoutKind.Explicit, Size = 3 * CacheLine)]
    private struct LoneCount
    {
        [FieldOffset(CacheLine)]
        public int Value;
    }

    /// <summary>
    /// A worker thread, with a wake-up of its own. The caller wakes the first helper if it sleeps, and each helper that
    /// joins a loop wakes two more, so the caller pays for one wake-up however many sleep, and none take a shared lock.
    /// </summary>
    private sealed class Helper(int place)
    {
        private const int Watching = 0;
        private const int Asleep = 1;

        private readonly ManualResetEventSlim _wakeUp = new(false, spinCount: 0);
        private int _state;

        /// <summary>Called once the loop count has moved, by the caller or by a helper that has joined the loop.</summary>
        public void Wake()
        {
            // Read first: a watching helper's line stays shared. The waker has moved the loop count with a full fence,
            // or read it moved, before it reads the state, and a helper going to sleep writes its state with a full
            // fence before it reads the count again, so either the waker sees it asleep or it sees the new loop.
            if (Volatile.Read(ref _state) == Asleep && Interlocked.Exchange(ref _state, Watching) == Asleep)
                _wakeUp.Set();
        }

        public void Work()
        {
            int seen = 0;
            while (true)
            {
                seen = AwaitLoop(seen);
                WakeFollowers();
                RunBatches(seen);
            }
        }

        private void WakeFollowers()
        {
            Helper[] all = Volatile.Read(ref _helpers);
            int wanted = Math.Min(Volatile.Read(ref _wantedHelpers), all.Length);
            for (int follower = 2 * place + 1; follower <= 2 * place + 2 && follower < wanted; follower++)
                all[follower].Wake();
        }

        /// <returns>The count of the loop joined.</returns>
        private int AwaitLoop(int seen)
        {
            long watchUntil = Stopwatch.GetTimestamp() + WatchTicks;
            while (true)
            {
                int loop = Volatile.Read(ref _loop.Value);
                if (loop != seen)
                {
                    seen = loop;
                    if (place < Volatile.Read(ref _wantedHelpers))
                        return loop;
                }
                else if (Stopwatch.GetTimestamp() > watchUntil)
                {
                    Sleep(seen);
                    watchUntil = Stopwatch.GetTimestamp() + WatchTicks;
                }
                else
                {
                    Thread.SpinWait(20);
                }
            }
        }

        private void Sleep(int seen)
        {
            Interlocked.Exchange(ref _state, Asleep);
            if (Volatile.Read(ref _loop.Value) != seen && Interlocked.Exchange(ref _state, Watching) == Asleep)
                return;

            // Either no loop has started since, or its caller has taken the helper's state and sets the event.
            _wakeUp.Wait();
            _wakeUp.Reset();
        }
    }
}
