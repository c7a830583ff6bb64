namespace Tavin.Engine;

/// <summary>
/// Plays one clip at a time. It keeps its own time, so it acts the same with and without a sound device.
/// </summary>
[CallbackOrder(int.MaxValue)]
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1;
    public bool Loop;

    private IAudioVoice? _voice;
    private float _position;
    private bool _isPaused;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip. <see cref="Play"/> starts here when the source is not playing.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = Math.Max(value, 0);
            Silence();
        }
    }

    /// <summary>
    /// Starts the clip, from its beginning when it is already playing. A disabled source does nothing.
    /// </summary>
    public void Play()
    {
        if (IsPlaying || _isPaused)
            Stop();
        IsPlaying = IsRunning && Clip is not null;
    }

    public void Stop()
    {
        IsPlaying = _isPaused = false;
        Position = 0;
    }

    public void Pause()
    {
        _isPaused |= IsPlaying;
        IsPlaying = false;
        Silence();
    }

    public void Resume()
    {
        IsPlaying |= _isPaused;
        _isPaused = false;
    }

    protected override void OnDisable() => Stop();

    protected override void LateUpdate()
    {
        if (!IsPlaying)
            return;

        if (Clip is null || (!Loop && _position >= Clip.Length))
        {
            _voice?.Finish();
            _voice = null;
            Stop();
            return;
        }

        float gain = Maths.Clamp01(Volume) * AudioListener.Volume;
        _voice ??= EngineHost.Current?.Audio?.Play(Clip, _position, gain);
        _voice?.Update(gain, Loop);
        _position += Time.UnscaledDeltaTime;
        if (Loop)
            _position = Maths.Repeat(_position, Clip.Length);
    }

    private void Silence()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
