/*
 * Reuses playback objects and play descriptions through two pools. GetOneAudio takes a control,
 * binds it to a description and activates its scene object; RecycleAudio clears the control and
 * hands it back. Init has to come first, because it creates the root object that MakeAudio hangs
 * new controls under.
 */
namespace Framework.Audio;

/// <summary>The pools of playback objects and of play descriptions.</summary>
public sealed class AudioAllocator
{
    private const string NullAudio = "Dealloc a null audio control object";

    private readonly ObjectPool<AudioControl> _audioPool = new();
    private readonly ObjectPool<AudioPlayInfo> _playInfoPool = new();
    private SceneObject? _audioRoot;

    public void Init(int preallocCount)
    {
        _audioRoot = new SceneObject("AudioRoot");
        _audioRoot.KeepAcrossScenes();
        // The root must exist by now: controls made in advance are parented to it.
        _audioPool.Init(preallocCount, MakeAudio, audio => audio.SceneObject.SetActive(false), DestroyAudio);
        _playInfoPool.Init(preallocCount, deallocFunc: info => info.Reset());
    }

    /// <summary>Null when the clip cannot be loaded. The description stays the caller's then.</summary>
    public AudioControl? GetOneAudio(AudioPlayInfo info, AudioClip? clip = null)
    {
        AudioControl audio = _audioPool.GetOne();
        if (!audio.Init(info, clip))
        {
            // Recycling detaches the description without recycling it, so the caller can still
            // return it to its own pool.
            RecycleAudio(audio);
            return null;
        }

        audio.SceneObject.SetActive(true);
        return audio;
    }

    public void RecycleAudio(AudioControl? audioControl)
    {
        if (audioControl is null)
            Debug.LogError(NullAudio);
        // This sets PlayInfo to null, so whoever still needs the description must take it before.
        audioControl?.OnRecycle();
        _audioPool.Recycle(audioControl);
    }

    public AudioPlayInfo GetOnePlayInfo() => _playInfoPool.GetOne();

    public void RecyclePlayInfo(AudioPlayInfo? playInfo) => _playInfoPool.Recycle(playInfo);

    public void Clear() => _audioPool.Clear();

    public void Destroy()
    {
        _audioPool.Destroy();
        _playInfoPool.Destroy();
        _audioRoot?.Destroy();
        _audioRoot = null;
    }

    private static void DestroyAudio(AudioControl audio)
    {
        audio.Destroy();
        audio.SceneObject.Destroy();
    }

    private AudioControl MakeAudio(bool isPrealloc, int tag)
    {
        var owner = new SceneObject("Audio");
        owner.Transform.SetParent(_audioRoot?.Transform);
        // A control made in advance stays inactive until GetOneAudio hands it out.
        owner.SetActive(!isPrealloc);
        owner.AddBehaviour<AudioSource>().Volume = 0;
        return owner.AddBehaviour<AudioControl>();
    }
}
