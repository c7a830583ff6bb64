/*
 * Applies one volume, mute, pause or stop to a set of sounds. AudioManager adds a sound when it
 * starts and removes it when it is taken out. The group does not push its volume into the sounds:
 * it stores the value and has them refresh, and they read it back through the manager. Its fade
 * works by setting Volume at each step.
 */
namespace Framework.Audio;

/// <summary>Sounds that share a volume, a mute, a pause and a fade: a channel or a logic group.</summary>
public sealed class AudioGroupControl
{
    private readonly HashSet<AudioControl> _audioSet = [];
    private readonly FadeEffect _fadingEffect = new();
    private bool _isPaused;
    private float _volume = 1;

    public AudioGroupControl() => Init();

    public bool IsMute { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            // Stored before the loop, because RefreshVolume reads this value back through
            // AudioManager.
            _volume = value;
            foreach (AudioControl audio in _audioSet)
                audio.RefreshVolume();
        }
    }

    public void Init()
    {
        _audioSet.Clear();
        _fadingEffect.Stop(doFinishCallback: false);
        _fadingEffect.SetFadingCallback(volume => Volume = volume);
        IsMute = false;
    }

    public void AddAudio(AudioControl? audio)
    {
        if (audio is null)
            Debug.LogError("Try to add a null audio object into group");
        else
            _audioSet.Add(audio);
    }

    public void RemoveAudio(AudioControl? audio)
    {
        if (audio is null)
            Debug.LogError("Try to remove a null audio object from group");
        else
            _audioSet.Remove(audio);
    }

    public void Tick(float deltaTime)
    {
        if (!_isPaused)
            _fadingEffect.Tick(deltaTime);
    }

    public void FadeLouder(float duration, float destVolume, Action<float>? callback = null) =>
        _fadingEffect.Replace(duration, _volume, destVolume, isFadingUp: true, callback);

    public void FadeLower(float duration, float destVolume, Action<float>? callback = null) =>
        _fadingEffect.Replace(duration, _volume, destVolume, isFadingUp: false, callback);

    public void MuteAll(bool mute)
    {
        // Kept for sounds yet to come as well: AudioManager checks it when it starts one in this
        // group.
        IsMute = mute;
        foreach (AudioControl audio in _audioSet)
            audio.Mute(mute);
    }

    public void StopAllAudios()
    {
        _fadingEffect.Stop(doFinishCallback: true);
        // Stop only marks a sound as finished and leaves the set alone, so the loop can go on; the
        // manager removes the sounds in its tick.
        foreach (AudioControl audio in _audioSet)
            audio.Stop();
    }

    public void Pause(bool pause)
    {
        _isPaused = pause;
        foreach (AudioControl audio in _audioSet)
            audio.Pause(pause);
    }

    public void Clear()
    {
        _audioSet.Clear();
        _fadingEffect.Stop(doFinishCallback: true);
    }

    public void Destroy()
    {
        // Comes first, so that a running fade can still call its finish callback before the
        // callbacks are dropped.
        Clear();
        _fadingEffect.SetFadingCallback(null);
        _fadingEffect.SetFinishCallback(null);
    }
}
