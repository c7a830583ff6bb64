namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StatePlayEffect"/>.</summary>
public sealed class DataStatePlayEffect : DataStateBase
{
    public string effectPath = "";
    public bool followRotation;
    public bool exitRemove;
}
