namespace GameLogic.Render;

/// <summary>Plays the named clips of a model, be it a sprite sheet or a skeleton.</summary>
public abstract class AnimationComponent
{
    private float _oldTimeSclae;

    public bool isActive { get; protected set; }

    public string? CurrPlayingAnim { get; protected set; }

    public bool isLoop { get; protected set; }

    public bool IsPlaying => !string.IsNullOrEmpty(CurrPlayingAnim);

    public virtual float timeScale { get; set; } = 1;

    public virtual void Pause()
    {
        _oldTimeSclae = timeScale;
        timeScale = 0;
    }

    public virtual void Resume() => timeScale = _oldTimeSclae == 0 ? 1 : _oldTimeSclae;

    /// <param name="completeCallback">Runs at most once: for a looping clip, at the end of the first cycle.</param>
    public abstract void PlayAnimation(int layer, string? name, bool isLoop, Action? completeCallback);

    public abstract void Update(float deltaTime);

    /// <summary>Withdraws a completion callback whose owner no longer waits for it.</summary>
    public abstract void ForgetCallback(Action completeCallback);

    public virtual void Reset(object? info)
    {
        timeScale = 1;
        isLoop = false;
    }
}
