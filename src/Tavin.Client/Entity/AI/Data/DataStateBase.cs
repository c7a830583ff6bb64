namespace GameLogic.AIStateMachine;

/// <summary>The parameters that every state has.</summary>
public class DataStateBase : DataNodeRef
{
    public int layer;
    public string animationName = "";
    public bool isLoop;

    /// <summary>Seconds that looking or using a weapon lasts.</summary>
    public float animationTime;
}
