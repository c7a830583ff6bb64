namespace Framework.Timer;

/// <summary>A pooled callback timer. Do not keep one after it has finished: it is handed out again.</summary>
public sealed class Timer
{
    public int id;
    public float interval; // Seconds
    public int repeat; // 0 or less fires for ever
    public float delay; // Seconds before the first interval starts
    public bool isIgnoreTimeScale;
    public TimerCallback? callback;
    public object? param;
    public bool deleted;

    private float _currentDelayTime;
    private float _currentIntervalTime;
    private int _currentRepeat;

    public void Init(
        int id,
        float interval,
        int repeat,
        TimerCallback? callback,
        float delay,
        bool isIgnoreTimeScale,
        object? param)
    {
        this.id = id;
        this.interval = interval;
        this.repeat = repeat;
        this.callback = callback;
        this.delay = delay;
        this.isIgnoreTimeScale = isIgnoreTimeScale;
        this.param = param;
    }

    public void Reset()
    {
        id = 0;
        callback = null;
        param = null;
        deleted = false;
        _currentDelayTime = 0;
        _currentIntervalTime = 0;
        _currentRepeat = 0;
    }

    public void Cancel() => Singleton<TimerManager>.Get().Remove(this);

    /// <summary>The update that reaches the interval only counts; the next one fires, and drops the excess.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        float elapsed = isIgnoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (_currentDelayTime < delay)
            _currentDelayTime += elapsed;
        else if (_currentIntervalTime < interval)
            _currentIntervalTime += elapsed;
        else if (repeat > 0 && _currentRepeat == repeat)
            deleted = true;
        else
            Fire();
    }

    private void Fire()
    {
        if (repeat > 0)
            _currentRepeat++;
        _currentIntervalTime = 0;
        try
        {
            callback?.Invoke(param);
        }
        catch (Exception e)
        {
            Debug.LogError("[TimerManager] " + e);
        }
    }
}
