/*
 * Moves a volume in a straight line between two values and hands the results out through two
 * callbacks. Start sets up the ramp, the owner's Tick calls advance it, and Stop ends it, either
 * when the time is up or on request. Both callbacks stay set from one ramp to the next, which is
 * why Replace swaps the finish callback between stopping and starting.
 */
namespace Framework.Audio;

/// <summary>A linear volume ramp.</summary>
public sealed class FadeEffect
{
    private float _duration;
    private float _startVolume;
    private float _endVolume;
    private float _curFadeTime;
    private float _curFadingVolume;
    private bool _isPaused;
    private Action<float>? _fadingCallback;
    private Action<float>? _finishCallback;

    public bool IsFading { get; private set; }

    public bool IsFinished => !IsFading;

    public void SetFadingCallback(Action<float>? callback) => _fadingCallback = callback;

    public void SetFinishCallback(Action<float>? callback) => _finishCallback = callback;

    public void Start(float fadeDuration, float startVolume, float endVolume, bool isFadingUp)
    {
        _duration = fadeDuration;
        _startVolume = _curFadingVolume = startVolume;
        _endVolume = endVolume;
        _curFadeTime = 0;

        if (fadeDuration <= 0)
            Report(finished: true);
        else if (isFadingUp && startVolume >= endVolume)
            Debug.LogErrorFormat("Invalid fade in effect from volume {0} to {1}", startVolume, endVolume);
        else if (!isFadingUp && startVolume <= endVolume)
            Debug.LogErrorFormat("Invalid fade out effect from volume {0} to {1}", startVolume, endVolume);

        // Even an invalid ramp runs: its finish callback is what stops a sound that is already silent.
        IsFading = true;
        _isPaused = false;
    }

    public void Tick(float deltaTime)
    {
        if (IsFinished || _isPaused)
            return;

        _curFadeTime += deltaTime;
        if (_curFadeTime >= _duration)
        {
            // Takes the end value itself, because a long frame overshoots the duration and
            // float.Lerp does not clamp.
            _curFadingVolume = _endVolume;
            Stop(doFinishCallback: true);
            return;
        }

        // A ramp from 1 to 0 over 2 seconds gives Lerp(1, 0, 0.25) = 0.75 after half a second.
        _curFadingVolume = float.Lerp(_startVolume, _endVolume, _curFadeTime / _duration);
        Report(finished: false);
    }

    public void Stop(bool doFinishCallback)
    {
        if (IsFinished)
            return;

        // Before the callbacks, which may start the next ramp.
        IsFading = false;
        Report(doFinishCallback);
    }

    /// <summary>
    /// The ramp still counts as fading while paused; only its clock stands still.
    /// </summary>
    public void Pause(bool pause) => _isPaused = pause;

    /// <summary>Ends a running ramp without its finish callback, and starts another.</summary>
    internal void Replace(float duration, float from, float to, bool isFadingUp, Action<float>? onFinish)
    {
        // The fading callback still hears the old ramp's last volume here.
        Stop(doFinishCallback: false);
        SetFinishCallback(onFinish);
        Start(duration, from, to, isFadingUp);
    }

    private void Report(bool finished)
    {
        // The volume goes out first, so the finish callback acts after it.
        _fadingCallback?.Invoke(_curFadingVolume);
        if (finished)
            _finishCallback?.Invoke(_curFadingVolume);
    }
}
