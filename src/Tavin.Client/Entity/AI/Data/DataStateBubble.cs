/*
 * Holds a bubble's id, duration and offset, and the entity that it targets.
 */
namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateBubble"/>.</summary>
public sealed class DataStateBubble : DataStateBase
{
    public int bubbleID;
    public float duration;
    public Vector3 offset;
    public DataEntityIdentify target = new();
}
