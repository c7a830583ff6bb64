namespace GameLogic.AIStateMachine;

/// <summary>A graph's variable. An operand that is not of its type raises <see cref="InvalidDataException"/>.</summary>
public interface IVariable
{
    bool Compare(IVariable value, EOperatorType op);

    void Compute(IVariable value, EOperatorType op);

    bool Compare(string value, EOperatorType op);

    void Compute(string value, EOperatorType op);
}
