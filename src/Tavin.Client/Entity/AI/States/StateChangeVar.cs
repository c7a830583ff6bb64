/*
 * Changes a variable of the monster or of all machines on entering, either from a text or from a
 * second variable. Operators outside assignment and arithmetic do nothing.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Assigns a text to a variable, making it if need be, or combines it with another variable.</summary>
public sealed class StateChangeVar : InstantState<DataVarOperation>
{
    protected override void Act()
    {
        try
        {
            if (_data.eOperatorType == EOperatorType.E_ASSIGN)
                Assign();
            else if (_data.eOperatorType is >= EOperatorType.E_ADD and <= EOperatorType.E_DIV)
                Combine();
        }
        catch (InvalidDataException error)
        {
            // Parsing and type checks throw before anything is stored, so the variable keeps its
            // old value.
            LogError(error.Message);
        }
    }

    private void Assign()
    {
        // An existing variable keeps its type and parses the text as that; eVariableType matters
        // only when a new one is made.
        if (Var.Left(_data) is { } left)
            left.Compute(_data.leftValue, EOperatorType.E_ASSIGN);
        else if (VariableHelper.ParseVariable(_data.eVariableType, _data.leftValue) is { } made)
            Var.Table(_data.leftVarIsGlobal)[_data.leftVarName] = made;
        else
            LogError($"The variable \"{_data.leftVarName}\" has no type");
    }

    private void Combine()
    {
        // Both variables must exist already. The result goes to the left one: 5 E_SUB 3 leaves 2
        // there.
        if (Var.Left(_data) is { } left && Var.Right(_data) is { } right)
            left.Compute(right, _data.eOperatorType);
        else
            Debug.LogError($"Not find var, left var name :{_data.leftVarName} : right var name :{_data.rightVarName} ");
    }
}
