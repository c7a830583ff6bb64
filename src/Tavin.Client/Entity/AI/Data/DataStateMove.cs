namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateMove"/>.</summary>
public sealed class DataStateMove : DataStateBase
{
    public int moveStrategyID;

    /// <summary>Extra speed, in ten-thousandths.</summary>
    public int speedRate;
    public bool repeatMove = true;
}
