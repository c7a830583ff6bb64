namespace GameLogic.EntityModule;

/// <summary>What the UI is told of a speech bubble.</summary>
public sealed class BubbleInfo
{
    public int ID;
    public Vector3 showPos;
    public Vector3 offset;
    public Transform? mountPoint;
    public float duration;
    public bool visible;
}
