/*
 * Describes an operation on two operands, each with a variable name, a value as text and a flag
 * for global scope.
 */
namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateChangeVar"/> and <see cref="ConditionVar"/>.</summary>
public sealed class DataVarOperation : DataStateBase
{
    public EOperatorType eOperatorType;
    public EVariableType eVariableType;
    public string leftVarName = "";
    public string leftValue = "";
    public bool leftVarIsGlobal;
    public string rightVarName = "";
    public string rightValue = "";
    public bool RightVarIsGlobal;
}
