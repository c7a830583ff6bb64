namespace GameLogic.AIStateMachine;

/// <summary>The ways in which a graph changes and compares variables.</summary>
public enum EOperatorType
{
    E_INVALID,
    E_ASSIGN,
    E_ADD,
    E_SUB,
    E_MUL,
    E_DIV,
    E_EQUAL,
    E_NOTEQUAL,
    E_GREATER,
    E_GREATEREQUAL,
    E_LESS,
    E_LESSEQUAL,
}
