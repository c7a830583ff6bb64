namespace GameLogic.AIStateMachine;

/// <summary>A whole number. It wraps at 32 bits, and a division by 0 gives 0.</summary>
public sealed class VariableInt(int value) : VariableNumber<int>(value)
{
    protected override int DividedBy(int divisor) => divisor == 0 ? 0 : unchecked((int)((long)GetValue() / divisor));
}
