/*
 * Adds ordering and arithmetic to the assignable variable, with the stored value as the left
 * operand and division left open to subclasses.
 */
namespace GameLogic.AIStateMachine;

/// <summary>A variable that can also be ordered and calculated with.</summary>
public abstract class VariableNumber<T>(T initial) : Variable<T>(initial)
    where T : struct, INumber<T>
{
    public override bool Compare(T value, EOperatorType op) => op switch
    {
        EOperatorType.E_EQUAL => GetValue() == value,
        EOperatorType.E_NOTEQUAL => GetValue() != value,
        EOperatorType.E_GREATER => GetValue() > value,
        EOperatorType.E_GREATEREQUAL => GetValue() >= value,
        EOperatorType.E_LESS => GetValue() < value,
        EOperatorType.E_LESSEQUAL => GetValue() <= value,
        _ => false,
    };

    /// <summary>
    /// An operator not listed here, such as a comparison, writes the current value back unchanged.
    /// </summary>
    public override void Compute(T value, EOperatorType op) => SetValue(op switch
    {
        EOperatorType.E_ASSIGN => value,
        EOperatorType.E_ADD => GetValue() + value,
        EOperatorType.E_SUB => GetValue() - value,
        EOperatorType.E_MUL => GetValue() * value,
        EOperatorType.E_DIV => DividedBy(value),
        _ => GetValue(),
    });

    /// <summary>
    /// For floats, dividing by 0 gives infinity or NaN. Integers would throw, so their subclass
    /// overrides this. 7 by 2 is 3.5 as float, 3 as int.
    /// </summary>
    protected virtual T DividedBy(T divisor) => GetValue() / divisor;
}
