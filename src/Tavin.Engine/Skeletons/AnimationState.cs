namespace Tavin.Engine;

/// <summary>
/// The clips that a skeleton is playing, one on each track. A higher track wins the bones that it moves.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private readonly List<Entry> _tracks = [];

    /// <summary>Raised with a clip's name when it ends, and after each cycle of a looping one.</summary>
    public event Action<string>? Completed;

    public float TimeScale { get; set; } = 1;

    /// <summary>
    /// Starts a clip in place of what the track played. False, and no change, if there is no such clip.
    /// </summary>
    public bool Play(int track, string name, bool loop)
    {
        foreach (SkeletonClip clip in data.Clips)
        {
            if (clip.Name != name)
                continue;

            while (_tracks.Count <= track)
                _tracks.Add(default);
            _tracks[track] = new Entry(clip, loop, 0);
            return true;
        }

        return false;
    }

    public void Clear() => _tracks.Clear();

    public void Update(float deltaTime)
    {
        // By index, and with the entry stored first: a handler may start other clips.
        for (int i = 0; i < _tracks.Count; i++)
        {
            Entry entry = _tracks[i];
            if (entry.Clip is null || entry.Progress >= 1)
                continue;

            float progress = entry.Progress + MathF.Max(deltaTime * TimeScale, 0) / entry.Clip.Duration;
            _tracks[i] = entry with { Progress = entry.Loop ? progress % 1 : MathF.Min(progress, 1) };
            if (progress >= 1)
                Completed?.Invoke(entry.Clip.Name);
        }
    }

    /// <summary>Poses the skeleton. A clip that has ended holds its last keys.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToRestPose();
        foreach (Entry entry in _tracks)
        {
            foreach (BoneTimeline timeline in entry.Clip?.Timelines ?? [])
                skeleton.Poses[timeline.Bone] = timeline.Sample(entry.Progress);
        }

        skeleton.Resolve();
    }

    private readonly record struct Entry(SkeletonClip? Clip, bool Loop, float Progress);
}
