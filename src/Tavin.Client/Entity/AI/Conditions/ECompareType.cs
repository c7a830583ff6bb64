namespace GameLogic.AIStateMachine;

/// <summary>How a condition compares a measure with its limit.</summary>
public enum ECompareType
{
    Equal,
    GreaterEqual,
    Less,
}
