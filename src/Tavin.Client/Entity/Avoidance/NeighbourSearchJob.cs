namespace GameLogic.EntityModule;

/// <summary>
/// The neighbour search of a run of slots. A search only reads the snapshot and the quadtree, and writes to its own
/// agent, so the lists come out the same on any number of threads.
/// </summary>
public sealed class NeighbourSearchJob(Agent[] slots) : IParallelJob
{
    /// <summary>The slot of index 0.</summary>
    public int first;

    public void Execute(int index)
    {
        Agent agent = slots[first + index];
        if (agent.InCycle)
            agent.CalculateNeighbours();
    }
}
