namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateLookAt"/>.</summary>
public sealed class DataStateLookAt : DataStateBase
{
    public DataEntityIdentify target = new();

    /// <summary>Where to look without a target.</summary>
    public Vector3 dir;
    public bool keepLookAt;
}
