namespace GameLogic.AIStateMachine;

/// <summary>Compares two variables. It is false while either has not been made.</summary>
public sealed class ConditionVar : ConditionBase<DataVarOperation>
{
    private bool _isBroken;

    public override bool Check()
    {
        if (_isBroken || Var.Left(_data) is not { } left || Var.Right(_data) is not { } right)
            return false;

        try
        {
            return left.Compare(right, _data.eOperatorType);
        }
        catch (InvalidDataException error)
        {
            // A variable never changes its type, so one report is enough.
            _isBroken = true;
            LogError(error.Message);
            return false;
        }
    }
}
