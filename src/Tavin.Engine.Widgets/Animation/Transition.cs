namespace Tavin.Engine.Widgets;

/// <summary>A named animation of a component: tweens on a common timeline.</summary>
public sealed class Transition : IAnimation
{
    private readonly Tween[] _tweens;
    private Action? _onComplete;
    private float _time;

    internal Transition(string name, IEnumerable<Tween> tweens, bool loops)
    {
        (Name, Loops) = (name, loops);
        _tweens = [.. tweens.OrderBy(tween => tween.Start)];
        Duration = _tweens.Select(tween => tween.Start + tween.Duration).DefaultIfEmpty().Max();
    }

    public string Name { get; }

    public bool Loops { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>Plays from the start. An earlier play that has not ended loses its callback.</summary>
    public void Play(Action? onComplete = null)
    {
        (_onComplete, _time, IsPlaying) = (onComplete, 0, true);
        Animations.Start(this);
        Apply();
    }

    /// <summary>Jumps to the end without running the callback.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;

        (_onComplete, _time, IsPlaying) = (null, Duration, false);
        Animations.Stop(this);
        Apply();
    }

    void IAnimation.Advance(float deltaTime)
    {
        _time += deltaTime;
        if (Loops && Duration > 0)
            _time %= Duration;
        if (_time < Duration)
        {
            Apply();
            return;
        }

        Action? onComplete = _onComplete;
        Stop();
        onComplete?.Invoke();
    }

    // Among the tweens of one property the latest to have started wins; before any has, the earliest.
    private void Apply()
    {
        int started = _tweens.Length;
        while (started > 0 && _tweens[started - 1].Start > _time)
            _tweens[--started].Apply(_time);
        for (int i = 0; i < started; i++)
            _tweens[i].Apply(_time);
    }
}
