namespace GameLogic.AIStateMachine;

/// <summary>A real number.</summary>
public sealed class VariableFloat(float value) : VariableNumber<float>(value);
