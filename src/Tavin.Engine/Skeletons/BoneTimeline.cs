namespace Tavin.Engine;

/// <summary>How far a bone is from its rest pose.</summary>
public struct BonePose(Vector2 offset, float degrees, Vector2 scale, float opacity)
{
    public Vector2 Offset = offset;
    public float Degrees = degrees;
    public Vector2 Scale = scale;
    public float Opacity = opacity;

    public static BonePose Lerp(in BonePose a, in BonePose b, float t) => new(
        Vector2.Lerp(a.Offset, b.Offset, t),
        float.Lerp(a.Degrees, b.Degrees, t),
        Vector2.Lerp(a.Scale, b.Scale, t),
        float.Lerp(a.Opacity, b.Opacity, t));
}

/// <summary>The keyframes of one bone in one clip, evenly spaced from its start to its end.</summary>
public sealed class BoneTimeline
{
    public int Bone;
    public BonePose[] Keys = [];

    /// <param name="progress">From 0 to 1 over the clip.</param>
    public BonePose Sample(float progress)
    {
        int last = Keys.Length - 1;
        int index = Math.Min((int)(progress * last), last);
        return BonePose.Lerp(Keys[index], Keys[Math.Min(index + 1, last)], progress * last - index);
    }
}
