namespace GameLogic.EntityModule;

/// <summary>The speech bubble of an NPC.</summary>
public sealed class ParamBubble
{
    /// <summary>What the bubble says; 0 is no bubble.</summary>
    public int ID;
    public Vector3 ShowOffsetPos;
    public float Duration;
}
