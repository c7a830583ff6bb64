namespace GameLogic.Render;

/// <summary>The description of one model.</summary>
public sealed class FrameAnimationInfo
{
    public readonly Dictionary<string, SingleFrameAnim> frameAnimDic = [];

    public int id;
    public bool isSkeletal;
    public string prefabPath = "";
    public string materialPath = "";
    public List<SingleFrameAnim> frameAnimInfoes = [];
    public bool isFixedRotation;
    public bool isFixedLeftRight;

    /// <summary>Within a frame model's quad: (0, 0) is the lower left, (1, 1) the upper right.</summary>
    public Vector2 pivot = new(0.5f);

    public void Init()
    {
        frameAnimDic.Clear();
        foreach (SingleFrameAnim clip in frameAnimInfoes)
            frameAnimDic.Add(clip.name, clip);
    }
}
