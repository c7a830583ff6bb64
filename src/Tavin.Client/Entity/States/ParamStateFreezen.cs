namespace GameLogic.EntityModule;

/// <summary>The length of a freeze. Freezing itself is done by the damage component, not by a state.</summary>
public sealed class ParamStateFreezen : ParamState
{
    public float freezenTime;
}
