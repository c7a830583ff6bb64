/*
 * Plays one clip through an AudioSource and keeps its own clock beside it. Init binds a
 * description and a clip, Play starts the first repetition, and Tick advances the clock, runs the
 * fade and starts or ends repetitions when their times come. At most one of the next start time
 * and the stop time is set at once; INVALID_TIME marks the other. IsFinished tells AudioManager to
 * take the sound out in its tick, and OnRecycle then clears it for the next use.
 */
namespace Framework.Audio;

/// <summary>
/// One playing sound. It counts its own play time, so a muted sound keeps its place and ends when its clip would have.
/// It is pooled: do not keep one after it has finished.
/// </summary>
public sealed class AudioControl : Behaviour
{
    public const float INVALID_TIME = -1;

    private readonly FadeEffect _fadeEffect = new();
    private float _curTime;
    private float _curStartTime;
    private float _nextStartTime;
    private float _stopTime;
    private float _curVolume;

    static AudioControl() => ProcessState.OnReset(() => AudioResLoadFunc = null);

    public AudioControl() => _fadeEffect.SetFadingCallback(OnFading);

    /// <summary>
    /// AudioManager sets this in its Init and clears it when destroyed. While it is null, a control
    /// can be initialised only with a clip passed in.
    /// </summary>
    public static Func<string, AudioClip?>? AudioResLoadFunc { get; set; }

    public AudioSource Source => field ??= SceneObject.GetOrAddBehaviour<AudioSource>();

    /// <summary>Null while the object is pooled.</summary>
    public AudioPlayInfo? PlayInfo { get; private set; }

    public string AudioResPath => PlayInfo?.AudioClipPath ?? "";

    public AudioChannel Channel => PlayInfo?.Channel ?? AudioChannel.AC_Start;

    public int GroupID => PlayInfo?.GroupID ?? AudioPlayInfo.InvalidGroupID;

    public float AudioClipLength { get; private set; }

    public bool IsPlaying => Source.IsPlaying;

    public bool IsFinished { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsMute { get; private set; }

    /// <summary>The sound's own volume, never above the base volume of its description.</summary>
    public float Volume
    {
        get => _curVolume;
        // Fades write through here too, so a fade target above the base volume is held at the
        // base.
        set => _curVolume = Math.Min(value, PlayInfo?.BaseVolume ?? 0);
    }

    /// <summary>
    /// A loop without a gap is left to the source itself; one with a positive interval is timed by
    /// Tick.
    /// </summary>
    private bool LoopsSeamlessly => PlayInfo is { Loop: true, LoopInterval: <= 0 };

    /// <summary>False when no clip is given and the description's cannot be loaded.</summary>
    public bool Init(AudioPlayInfo audioInfo, AudioClip? clip = null)
    {
        PlayInfo = audioInfo;
        Source.Clip = clip ?? AudioResLoadFunc?.Invoke(audioInfo.AudioClipPath);
        IsFinished = Source.Clip is null;
        if (Source.Clip is null)
        {
            Debug.LogError("audio clip load failed : " + audioInfo.AudioClipPath);
            return false;
        }

        _curVolume = audioInfo.BaseVolume;
        AudioClipLength = Source.Clip.Length;
        _curTime = _curStartTime = _nextStartTime = _stopTime = INVALID_TIME;
        IsPaused = false;
        return true;
    }

    public void Play()
    {
        _curTime = 0;
        Source.Loop = LoopsSeamlessly;
        RefreshVolume(force: true);
        StartRepetition();
        IsFinished = false;
    }

    public void Pause(bool pause)
    {
        IsPaused = pause;
        _fadeEffect.Pause(pause);
        if (pause)
            Source.Pause();
        else
            Source.Resume();
    }

    public void Stop()
    {
        // The fade ends without its callback, so a finish action that waits for a fade-out is
        // dropped here.
        _fadeEffect.Stop(doFinishCallback: false);
        Source.Volume = 0;
        Source.Stop();
        IsFinished = true;
    }

    public void Mute(bool mute, bool force = false)
    {
        // Without this, a repeated unmute would start the source over.
        if (mute == IsMute && !force)
            return;

        IsMute = mute;
        Source.Enabled = !mute;
        if (mute)
        {
            Source.Volume = 0;
            return;
        }

        RefreshVolume();
        float played = _curTime - _curStartTime;
        // A seamless loop keeps its first start time, so the time played can exceed the clip: 7.5
        // seconds into a 3 second clip resumes at 1.5.
        Source.Position = played > 0 ? played % AudioClipLength : 0;
        Source.Play();
        if (IsPaused)
            Source.Pause();
    }

    public void Tick(float deltaTime)
    {
        if (IsPaused || IsFinished)
            return;

        _curTime += deltaTime;
        _fadeEffect.Tick(deltaTime);
        if (HasReached(_nextStartTime))
            StartRepetition();
        else if (HasReached(_stopTime))
            EndRepetition();
    }

    public void FadeLouder(float duration, float destVolume, Action<float>? callback = null) =>
        _fadeEffect.Replace(duration, _curVolume, destVolume, isFadingUp: true, callback);

    public void FadeLower(float duration, float destVolume, Action<float>? callback = null) =>
        _fadeEffect.Replace(duration, _curVolume, destVolume, isFadingUp: false, callback);

    public void RefreshVolume(bool force = false)
    {
        // A muted source stays at 0. Unmuting calls this again and so picks up volumes that
        // changed meanwhile.
        if (IsMute && !force)
            return;

        AudioManager? manager = MonoSingleton<AudioManager>.Get();
        float shared = manager is null ? 1 : manager.GetGroupVolume(GroupID) * manager.GetChannelVolume(Channel);
        // With a group at 1, a channel at 0.5 and an own volume of 0.8, the source gets 0.4.
        Source.Volume = shared * _curVolume;
    }

    /// <summary>
    /// The fading callback from the constructor is kept, since the pooled object will fade again in
    /// its next use.
    /// </summary>
    public void OnRecycle()
    {
        _fadeEffect.Stop(doFinishCallback: false);
        _fadeEffect.SetFinishCallback(null);
        Source.Clip = null;
        Source.Volume = 0;
        PlayInfo = null;
        _curVolume = AudioClipLength = 0;
        IsPaused = IsFinished = IsMute = false;
        _curStartTime = _nextStartTime = _stopTime = INVALID_TIME;
    }

    /// <summary>Silences the sound at once; the behaviour itself goes at the end of the frame.</summary>
    public new void Destroy()
    {
        Source.Stop();
        OnRecycle();
        base.Destroy();
    }

    /// <summary>
    /// The test against 0 keeps INVALID_TIME, which is -1, from counting as reached.
    /// </summary>
    private bool HasReached(float time) => time >= 0 && _curTime >= time;

    private void StartRepetition()
    {
        _curStartTime = _curTime;
        // A seamless loop gets no stop time, so it runs until Stop is called.
        _stopTime = LoopsSeamlessly ? INVALID_TIME : _curTime + AudioClipLength;
        _nextStartTime = INVALID_TIME;
        Source.Enabled = !IsMute;
        Source.Play();
    }

    /// <summary>
    /// The gap counts from the tick that ends the clip: a 3 second clip ended at 3.1 with an
    /// interval of 2 starts again at 5.1.
    /// </summary>
    private void EndRepetition()
    {
        Source.Stop();
        Source.Enabled = false;
        _stopTime = INVALID_TIME;
        if (PlayInfo is { Loop: true })
            _nextStartTime = _curTime + PlayInfo.LoopInterval;
        else
            IsFinished = true;
    }

    private void OnFading(float volume)
    {
        Volume = volume;
        RefreshVolume();
    }
}
