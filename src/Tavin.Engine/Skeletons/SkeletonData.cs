namespace Tavin.Engine;

/// <summary>The bones, pictures and clips of a skeleton, shared by all who show it. Lengths are world units.</summary>
public sealed class SkeletonData : DataAsset
{
    /// <summary>Parents come before their children.</summary>
    public BoneData[] Bones = [];

    /// <summary>From back to front.</summary>
    public AttachmentData[] Attachments = [];

    public SkeletonClip[] Clips = [];
}

public sealed class BoneData
{
    /// <summary>An index, or -1 for a root.</summary>
    public int Parent = -1;

    /// <summary>The point that the bone turns and scales about, in the skeleton's rest pose.</summary>
    public Vector2 Pivot;

    public float Opacity = 1;
}

/// <summary>A picture that moves with a bone.</summary>
public sealed class AttachmentData
{
    public int Bone;

    /// <summary>Its place in the skeleton's rest pose.</summary>
    public Rect Area;

    /// <summary>Its place in the texture, from (0, 0) at the lower left to (1, 1).</summary>
    public Rect Uv;
}

public sealed class SkeletonClip
{
    public string Name = "";

    /// <summary>Seconds.</summary>
    public float Duration;

    public BoneTimeline[] Timelines = [];
}
