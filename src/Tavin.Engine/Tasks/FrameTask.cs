using System.Collections;

namespace Tavin.Engine;

/// <summary>
/// A routine that the engine resumes frame by frame. A nested routine starts at once, its end resumes the parent in the
/// same frame, and its error ends the parent. However a task ends, its routines are disposed, innermost first.
/// </summary>
public sealed class FrameTask : Wait
{
    private readonly Stack<IEnumerator> _routines = new();
    private object? _wait;
    private int _lastStepFrame;
    private bool _isStepping;
    private bool _isDone;

    internal FrameTask(Behaviour? owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        _routines.Push(routine);
    }

    public override bool IsDone => _isDone;

    public string? Name { get; }

    internal Behaviour? Owner { get; }

    internal IEnumerator Routine { get; }

    /// <summary>Starts a task that belongs to no behaviour.</summary>
    public static FrameTask Start(IEnumerator routine) => FrameTasks.Start(null, routine, null);

    /// <summary>Abandons the task. Called from inside it, the current step still runs to its next yield.</summary>
    public void Stop()
    {
        _isDone = true;
        if (!_isStepping)
            DisposeRoutines();
    }

    internal void Resume(bool endOfFrame)
    {
        bool isItsTurn = _wait is WaitForEndOfFrame ? endOfFrame : !endOfFrame && _lastStepFrame != Time.FrameCount;
        if (isItsTurn && !_isDone)
            Step();
    }

    internal void Step()
    {
        _isStepping = true;
        try
        {
            if (IsWaitOver())
                RunToNextWait();
        }
        catch (Exception e)
        {
            _isDone = true;
            TaskFailures.Report(e);
        }

        _isStepping = false;
        _lastStepFrame = Time.FrameCount;
        if (_isDone)
            DisposeRoutines();
    }

    private bool IsWaitOver() => _wait switch
    {
        Wait wait => wait.IsDone,
        Func<bool> condition => condition(),
        _ => true,
    };

    private void RunToNextWait()
    {
        while (!_isDone)
        {
            IEnumerator routine = _routines.Peek();
            if (!routine.MoveNext())
            {
                (_routines.Pop() as IDisposable)?.Dispose();
                _isDone |= _routines.Count == 0;
            }
            else if (routine.Current is IEnumerator nested)
            {
                _routines.Push(nested);
            }
            else
            {
                _wait = routine.Current;
                return;
            }
        }
    }

    private void DisposeRoutines()
    {
        _wait = null;
        while (_routines.TryPop(out IEnumerator? routine))
        {
            try
            {
                (routine as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
