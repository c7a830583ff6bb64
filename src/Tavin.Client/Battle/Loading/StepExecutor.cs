/*
 * Keeps a queue of loading steps per chunk number and runs it as a frame task. Callers add steps
 * first and then call Excute, which counts them and starts Task_Excute; that takes steps off the
 * queue, reports progress and calls the completion callback at the end. Cancelling, also by way of
 * Dispose, empties the queue and raises a counter by which a run sees that it must stop.
 */
using System.Collections;

namespace GameLogic.Battle;

/// <summary>Runs numbered queues ("chunks") of loading steps, all at once or one step a frame.</summary>
public sealed class StepExecutor : IDisposable
{
    private readonly Dictionary<int, ContextItem> ContextItems = new(4);

    /// <summary>
    /// With the standing chunks present from the start, Excute on them calls its callback even when
    /// no step was added.
    /// </summary>
    public StepExecutor()
    {
        GetOrCreate(StepExecutorDefine.Battle);
        GetOrCreate(StepExecutorDefine.Map);
    }

    public void AddAction(int chunk, Action? action) => GetOrCreate(chunk).AddAction(action);

    public void AddAction(int chunk, Func<IEnumerator>? action) => GetOrCreate(chunk).AddAction(action);

    public void SetProgressAction(int chunk, Action<float>? action) => GetOrCreate(chunk).SetProgressAction(action);

    public ContextItem GetOrCreate(int chunk) =>
        ContextItems.TryGetValue(chunk, out ContextItem? item) ? item : ContextItems[chunk] = new ContextItem(chunk);

    /// <summary>
    /// A chunk that was never created is ignored, and then the finished callback is not called
    /// either.
    /// </summary>
    public void Excute(int chunk, bool async, Action? finished = null) =>
        ContextItems.GetValueOrDefault(chunk)?.Excute(async, finished);

    public void Dispose()
    {
        foreach (ContextItem item in ContextItems.Values)
            item.Dispose();
        ContextItems.Clear();
    }

    private readonly record struct StepItem(bool IsCoroutine, Action? Action, Func<IEnumerator>? IEnumeratoFunc);

    /// <summary>One queue of steps.</summary>
    public sealed class ContextItem(int chunk) : IDisposable
    {
        private readonly Queue<StepItem> actionQueue = [];
        private readonly List<FrameTask> _runs = [];
        private Action<float>? onProgressAction;
        private int count;

        // A step may cancel its own run before there is a task to stop, so each run also watches this number.
        private int _cancellations;

        public int Chunk { get; } = chunk;

        public void AddAction(Action? action) => actionQueue.Enqueue(new StepItem(false, action, null));

        public void AddAction(Func<IEnumerator>? action) => actionQueue.Enqueue(new StepItem(true, null, action));

        public void SetProgressAction(Action<float>? action) => onProgressAction = action;

        public void Excute(bool async, Action? finished = null)
        {
            // Progress is measured against this number, so steps must be queued before the run:
            // with four queued, the first one reports (4 - 3) / 4 = 0.25.
            count = actionQueue.Count;
            _runs.RemoveAll(run => run.IsDone);
            // A run that ended within this call needs no stopping later, so only an unfinished one
            // is kept.
            if (GameMain.RunTask(Task_Excute(async, finished)) is { IsDone: false } task)
                _runs.Add(task);
        }

        public void Dispose()
        {
            Cancel();
            onProgressAction = null;
        }

        /// <summary>Drops the queued steps and ends the runs in progress without their completion callbacks.</summary>
        internal void Cancel()
        {
            // Raised before the runs are stopped, so that their cleanup sees the change and leaves
            // the queue alone.
            _cancellations++;
            actionQueue.Clear();
            foreach (FrameTask run in _runs)
                run.Stop();
            _runs.Clear();
        }

        /// <summary>
        /// An empty queue skips the loop and still reaches the callback. A cancelled run leaves by
        /// yield break and never does.
        /// </summary>
        private IEnumerator Task_Excute(bool async, Action? finished)
        {
            int cancellations = _cancellations;
            try
            {
                while (actionQueue.TryDequeue(out StepItem step))
                {
                    step.Action?.Invoke();
                    // A coroutine step is handed to the task runner in both modes, so even a run
                    // that is not async can last several frames. A step with a null delegate costs
                    // no frame but counts as progress.
                    if (step is { IsCoroutine: true, IEnumeratoFunc: { } startTask })
                        yield return startTask();
                    else if (async && step.Action is not null)
                        yield return null;

                    if (cancellations == _cancellations)
                        onProgressAction?.Invoke((float)(count - actionQueue.Count) / count);
                    // Checked again because the progress callback may itself cancel. The queue may
                    // by then hold steps for a new run, which this one must not take.
                    if (cancellations != _cancellations)
                        yield break;
                }
            }
            finally
            {
                // What a failed run leaves behind must not become the start of the next one.
                if (cancellations == _cancellations)
                    actionQueue.Clear();
            }

            if (async)
                yield return null;
            finished?.Invoke();
        }
    }
}
