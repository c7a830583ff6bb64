namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateBuff"/>.</summary>
public sealed class DataStateBuff : DataStateBase
{
    public int buffID;
    public DataEntityIdentify target = new();

    /// <summary>False removes the buff.</summary>
    public bool add;
}
