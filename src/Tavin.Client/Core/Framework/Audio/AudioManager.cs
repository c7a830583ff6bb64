/*
 * Starts sounds, ticks them and returns them to the pools when they finish. The public play
 * methods pack a description and end in Play, which checks the limits, takes a control from the
 * allocator, registers it with Add and starts it. Stopping only marks a sound as finished; the
 * next Tick takes it out through RemoveAt, which undoes what Add did. Until then it still counts
 * towards the limits. Init must run before anything plays, and Tick must run regularly for fades,
 * loops and removal to work.
 */
namespace Framework.Audio;

/// <summary>
/// Plays sounds by asset path or table id, within a total limit and a count and a cooldown for each clip. A refused
/// request gives null. Nothing plays before <see cref="Init"/>, or unless the scene enables the manager.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    private const int TableSoundGroup = 0;
    /// <summary>
    /// Above 1 because a stopped track counts until the next tick; with a limit of 1, stopping and
    /// restarting the same track within a tick would be refused.
    /// </summary>
    private const int MaxMusicCount = 10;

    public int MaxTotalAudioCount = 32;
    public float BGMusicFadeInDuration = 1.5f;
    public float BGMusicFadeOutDuration = 1.5f;

    private readonly AudioAllocator _allocator = new();
    private readonly List<AudioControl> _audioSet = [];
    private readonly Dictionary<string, ClipUse> _clipUses = [];
    private AudioControl? _bgMusic;
    private AudioListener? _listener;
    private bool _inited;

    public AudioManager() => Enabled = false;

    /// <summary>The sounds that play, and those that were stopped since the last tick.</summary>
    public IReadOnlyList<AudioControl> Playing => _audioSet;

    /// <summary>
    /// The total includes finished sounds that have not been removed yet. At the default limit, a
    /// request is accepted with 31 in the list and refused with 32.
    /// </summary>
    private bool HasRoom => Enabled && _inited && _audioSet.Count < MaxTotalAudioCount;

    /// <summary>
    /// Music that was stopped but not yet removed counts as none, so the same track can be started
    /// anew.
    /// </summary>
    private AudioControl? Music => _bgMusic is { IsFinished: false } ? _bgMusic : null;

    public void Init(int preallocCount)
    {
        _allocator.Init(preallocCount);
        AudioControl.AudioResLoadFunc = LoadClip;
        // Registers the channels numbered 0 to 3; AC_Count is only the end mark.
        for (var channel = AudioChannel.AC_Start; channel < AudioChannel.AC_Count; channel++)
            _audioChannels[channel] = new AudioGroupControl();
        _inited = true;
    }

    public void Tick(float deltaTime)
    {
        foreach (AudioGroupControl channel in _audioChannels.Values)
            channel.Tick(deltaTime);

        // By index: a fade's callback may start a sound, which is first ticked in the next frame.
        for (int i = 0, count = _audioSet.Count; i < count; i++)
            _audioSet[i].Tick(deltaTime);

        // Backwards, because a removal shifts the later entries down: after taking out index 2,
        // the old index 3 sits there and has already been checked.
        for (int i = _audioSet.Count - 1; i >= 0; i--)
        {
            if (_audioSet[i].IsFinished)
                RemoveAt(i);
        }
    }

    /// <summary>Shuts the sound down. The behaviour itself stays in the scene.</summary>
    public new void Destroy()
    {
        // Cleared first, so that a fade callback run during the teardown cannot start a new sound.
        _inited = false;
        AudioListener.Volume = 0;
        // RemoveAt uses the groups, the clip counts and the pools, so the sounds must go before
        // those are cleared.
        while (_audioSet.Count > 0)
            RemoveAt(_audioSet.Count - 1);

        foreach (AudioGroupControl group in _audioLogicGroups.Values.Concat(_audioChannels.Values))
            group.Destroy();
        _audioLogicGroups.Clear();
        _audioChannels.Clear();
        _clipUses.Clear();

        _allocator.Destroy();
        AudioControl.AudioResLoadFunc = null;
        _listener?.SceneObject.Destroy();
    }

    public AudioPlayInfo AllocPlayInfo() => _allocator.GetOnePlayInfo();

    public void RecyclePlayInfo(AudioPlayInfo? playInfo) => _allocator.RecyclePlayInfo(playInfo);

    /// <summary>Takes the description over, whether or not it plays.</summary>
    public AudioControl? PlayAudio(AudioPlayInfo playInfo, float fadeInDuration = 0) =>
        Play(playInfo, clip: null, fadeInDuration);

    public AudioControl? PlayAudio(
        AudioChannel channel,
        string resAudioPath,
        bool loop = false,
        float loopInterval = 0,
        float baseVolume = 1,
        int maxPlayCount = 1,
        float playCD = 0,
        int groupID = AudioPlayInfo.InvalidGroupID) =>
        PlayAudio(AudioHelper.PackPlayInfo(
            channel, resAudioPath, loop, loopInterval, baseVolume, maxPlayCount, playCD, groupID));

    /// <summary>Plays a row of the sound table. Id 0 is silence.</summary>
    public AudioControl? PlayAudioByID(AudioChannel channel, int id, bool loop = false, float fadeInDuration = 0)
    {
        // Checked again in Play; here it saves the table lookup and the description when there is
        // no room.
        if (!HasRoom)
            return null;

        if (Singleton<DataHub>.Get().GetData<GameData_SoundCfg>(id) is not { } row)
        {
            if (id != 0)
                Debug.LogErrorFormat("can not find sound config with id {0}", id);
            return null;
        }

        // Music takes only the path from its row. PlayBGMusic sets its own volume and limits and
        // loops it, whatever was passed as loop.
        if (channel == AudioChannel.AC_BGMusic)
            return PlayBGMusic(row.ResPath, fadeInDuration);

        AudioPlayInfo info = AudioHelper.PackPlayInfo(
            channel, row.ResPath, loop, 0, row.Volume, row.MaxPlayingCount, row.CD, TableSoundGroup);
        return PlayAudio(info, fadeInDuration);
    }

    public AudioControl? PlayAudioSimple(
        AudioChannel channel, AudioClip clip, float volume, float cd, int maxPlayingCount)
    {
        // The clip's name stands in for the path, so clips of the same name share one play count
        // and cooldown, and StopAudiosByPath finds them by it.
        AudioPlayInfo info = AudioHelper.PackPlayInfo(
            channel, clip.Name, false, 0, volume, maxPlayingCount, cd, AudioPlayInfo.InvalidGroupID);
        return Play(info, clip, fadeInDuration: 0);
    }

    /// <summary>Music that already plays goes on; any other is cut off.</summary>
    public AudioControl? PlayBGMusic(string resAudioPath, float fadeInDuration = 0)
    {
        if (Music is { } music && music.AudioResPath == resAudioPath)
            return music;

        Music?.Stop();
        AudioPlayInfo info = AudioHelper.PackPlayInfo(
            AudioChannel.AC_BGMusic, resAudioPath, true, 0, 1, MaxMusicCount, 0, AudioPlayInfo.InvalidGroupID);
        // The old track has been stopped by now, so a refused request leaves no music. The old
        // control is removed later without touching this field, because the field no longer refers
        // to it.
        return _bgMusic = PlayAudio(info, fadeInDuration);
    }

    public AudioControl? PlayBGMusicByID(int id, bool fadeIn) =>
        PlayBGMusicByID(id, fadeIn ? BGMusicFadeInDuration : 0);

    public AudioControl? PlayBGMusicByID(int id, float fadeInDuation = 0) =>
        PlayAudioByID(AudioChannel.AC_BGMusic, id, loop: true, fadeInDuation);

    /// <summary>Without music, the callback is not called.</summary>
    public void StopBGMusic(float fadeOutDuration = 0, Action? finishCallback = null)
    {
        if (Music is { } music)
            StopAudio(music, fadeOutDuration, finishCallback);
    }

    public void StopBGMusic(bool fadeOut, Action? finishCallback = null) =>
        StopBGMusic(fadeOut ? BGMusicFadeOutDuration : 0, finishCallback);

    public void StopAudio(AudioControl? audioControl, float fadeOutDuration = 0, Action? finishCallback = null)
    {
        // A sound stopped just as it began to fade in is silent still, and has nothing to fade from.
        if (audioControl is { Volume: > 0 } && fadeOutDuration > 0)
        {
            audioControl.FadeLower(fadeOutDuration, 0, _ => StopAudio(audioControl, 0, finishCallback));
            return;
        }

        audioControl?.Stop();
        // Called even when there was no sound to stop, unlike in StopBGMusic.
        finishCallback?.Invoke();
    }

    public void PauseAudio(AudioControl? audioControl, bool pause) => audioControl?.Pause(pause);

    public void StopAudiosByPath(string audioResPath)
    {
        // Stop leaves the list as it is, so stopping sounds inside the loop does not disturb it.
        foreach (AudioControl audio in _audioSet)
        {
            if (audio.AudioResPath == audioResPath)
                audio.Stop();
        }
    }

    protected override void Awake()
    {
        _listener = new SceneObject("AudioListener").AddBehaviour<AudioListener>();
        _listener.SceneObject.KeepAcrossScenes();
    }

    private static AudioClip? LoadClip(string path) => Singleton<AssetsManager>.Get().Load<AudioClip>(path);

    private AudioControl? Play(AudioPlayInfo info, AudioClip? clip, float fadeInDuration)
    {
        // The allocator comes last, so a control is taken only for a request that passed the
        // limits. Whichever test fails, the description is returned here once.
        if (!HasRoom || !MayStart(info) || _allocator.GetOneAudio(info, clip) is not { } audio)
        {
            RecyclePlayInfo(info);
            return null;
        }

        // Comes before the mute check below, which looks up the logic group that this call may
        // create.
        Add(audio);
        if (fadeInDuration > 0)
        {
            // A fade starts from the current volume, so this must be 0 before FadeLouder. The fade
            // is cut to the clip's length: 1.5 seconds on a clip of 0.8 becomes 0.8.
            audio.Volume = 0;
            audio.FadeLouder(Math.Min(fadeInDuration, audio.AudioClipLength), info.BaseVolume);
        }

        // Set before Play, which leaves the source disabled when the sound is muted. A muted sound
        // still runs its clock and can be heard from the right place later.
        audio.Mute(Channel(info.Channel) is { IsMute: true } || Group(info.GroupID) is { IsMute: true }, force: true);
        audio.Play();
        return audio;
    }

    /// <summary>
    /// A clip that has not been started yet has no entry and passes. With a count of 1, a cooldown
    /// of 0.5 and a last start at 10.0, the next start needs the first sound removed and a time of
    /// 10.5 or later.
    /// </summary>
    private bool MayStart(AudioPlayInfo info) =>
        !_clipUses.TryGetValue(info.AudioClipPath, out ClipUse? use)
        || (use.PlayingCount < info.MaxPlayingCount && Time.RealTime >= use.LastStart + info.CD);

    private void Add(AudioControl audio)
    {
        if (!_clipUses.TryGetValue(audio.AudioResPath, out ClipUse? use))
            _clipUses[audio.AudioResPath] = use = new ClipUse();
        use.PlayingCount++;
        use.LastStart = Time.RealTime;

        if (audio.GroupID != AudioPlayInfo.InvalidGroupID && Group(audio.GroupID) is null)
            _audioLogicGroups[audio.GroupID] = new AudioGroupControl();
        Channel(audio.Channel)?.AddAudio(audio);
        Group(audio.GroupID)?.AddAudio(audio);
        _audioSet.Add(audio);
    }

    private void RemoveAt(int index)
    {
        AudioControl audio = _audioSet[index];
        _audioSet.RemoveAt(index);
        // The entry stays even at 0, since its last start is still needed for the cooldown.
        _clipUses[audio.AudioResPath].PlayingCount--;
        Channel(audio.Channel)?.RemoveAudio(audio);
        Group(audio.GroupID)?.RemoveAudio(audio);
        // A recycled control no longer reads as finished, so Music would otherwise return a pooled
        // object.
        if (audio == _bgMusic)
            _bgMusic = null;

        // Recycling the control sets PlayInfo to null, so the description, and the path, channel
        // and group read from it above, must be used before that.
        RecyclePlayInfo(audio.PlayInfo);
        _allocator.RecycleAudio(audio);
    }

    private sealed class ClipUse
    {
        public int PlayingCount;
        public float LastStart; // Real time; kept after the sound ends, for the cooldown
    }
}
