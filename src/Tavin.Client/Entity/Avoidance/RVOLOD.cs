namespace GameLogic.EntityModule;

/// <summary>How many descent steps each agent gets while the crowd is smaller than a given count.</summary>
public sealed class RVOLOD
{
    public int agentCount;
    public int maxIterations;
}
