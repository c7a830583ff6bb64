namespace GameLogic.EntityModule;

/// <summary>What an entity's AI component is made from.</summary>
public sealed class ParamAIBase
{
    /// <summary>For a state machine, the monster's own copy of its graphs.</summary>
    public object? AIData;
    public string? AIName;
}
