namespace GameLogic.AIStateMachine;

/// <summary>A flag.</summary>
public sealed class VariableBool(bool value) : Variable<bool>(value);
