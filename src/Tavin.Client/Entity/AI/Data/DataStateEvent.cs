namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateEvent"/>.</summary>
public sealed class DataStateEvent : DataStateBase
{
    public int EventID;
    public DataEntityIdentify target = new();
}
