/*
 * Picks the variable class by type and lets it parse the text; unreadable text throws, while
 * E_INVALID gives null without reading it.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Makes variables from a graph's texts.</summary>
public static class VariableHelper
{
    public static IVariable? ParseVariable(EVariableType type, string text) => type switch
    {
        EVariableType.E_INT => new VariableInt(Variable<int>.Parse(text)),
        EVariableType.E_BOOL => new VariableBool(Variable<bool>.Parse(text)),
        EVariableType.E_FLOAT => new VariableFloat(Variable<float>.Parse(text)),
        _ => null,
    };
}
