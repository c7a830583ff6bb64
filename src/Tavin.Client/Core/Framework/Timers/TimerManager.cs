/*
 * Add puts a timer on a pending list, and the next Update moves it to the running list, ticks it
 * and later sweeps it out once it is flagged as deleted. Timers that leave are reset and pooled,
 * and Add hands them out again under a new id, so a reference kept after removal may come to stand
 * for another caller's timer.
 */
namespace Framework.Timer;

/// <summary>Runs timers on frame time. Callbacks may add and cancel timers.</summary>
public sealed class TimerManager : IDisposable
{
    private readonly List<Timer> _timers = [];
    private readonly List<Timer> _addTimers = [];
    private readonly List<Timer> _removeTimers = [];
    private readonly Stack<Timer> _poolTimers = new();
    private int _generatorID;

    /// <summary>The timer starts counting at the next update. Null without a callback.</summary>
    public Timer? Add(
        float interval,
        int repeat,
        TimerCallback? callback,
        float delay = 0,
        bool isIgnoreTimeScale = false,
        object? param = null)
    {
        if (callback is null)
            return null;

        Timer timer = _poolTimers.TryPop(out Timer? free) ? free : new Timer();
        timer.Init(++_generatorID, interval, repeat, callback, delay, isIgnoreTimeScale, param);
        _addTimers.Add(timer);
        return timer;
    }

    public void Remove(Timer? timer)
    {
        if (timer is null)
            return;

        // A pending timer is outside the running list and can be pooled at once. A running one is
        // only flagged, because a callback may call this while Update walks the list.
        if (_addTimers.Remove(timer))
            Recycle(timer);
        else if (_timers.Contains(timer))
            timer.deleted = true;
    }

    public void Update()
    {
        // Merged before the loop, so a timer that a callback adds waits for the next Update.
        _timers.AddRange(_addTimers);
        _addTimers.Clear();

        for (int i = 0; i < _timers.Count; i++)
        {
            // A timer that is flagged after its turn in this pass is collected at the next Update.
            if (_timers[i].deleted)
                _removeTimers.Add(_timers[i]);
            else
                _timers[i].Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        }

        foreach (Timer timer in _removeTimers)
        {
            if (timer.deleted && _timers.Remove(timer))
                Recycle(timer);
        }

        _removeTimers.Clear();
    }

    public void Dispose()
    {
        _generatorID = 0;
        foreach (Timer timer in _timers.Concat(_addTimers))
            timer.callback = null;
        _timers.Clear();
        _addTimers.Clear();
        _removeTimers.Clear();
        _poolTimers.Clear();
    }

    private void Recycle(Timer timer)
    {
        timer.Reset();
        _poolTimers.Push(timer);
    }
}
