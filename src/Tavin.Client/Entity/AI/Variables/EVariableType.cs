namespace GameLogic.AIStateMachine;

/// <summary>The types of a graph's variables.</summary>
public enum EVariableType
{
    E_INVALID,
    E_INT,
    E_BOOL,
    E_FLOAT,
}
