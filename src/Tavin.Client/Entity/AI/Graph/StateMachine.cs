namespace GameLogic.AIStateMachine;

/// <summary>Runs one monster's hierarchical state graph. A broken graph leaves the monster idle.</summary>
public sealed class StateMachine
{
    private readonly Dictionary<(int GraphID, int NodeID), ISObject> _nodeLookupTable = [];
    private DataStateGraphHub? _dataHub;

    /// <param name="dataHub">A copy, which the machine destroys when it is cleared.</param>
    public StateMachine(DataStateGraphHub? dataHub, Entity entity)
    {
        if (dataHub is null)
            return;

        _dataHub = dataHub;
        dataHub.Entity = entity;
        try
        {
            IStateGraph? top = StateGraphSerialization.UnserializeGraph(
                dataHub.graphs, dataHub.datas, new SharedVariable(entity), _nodeLookupTable);
            RootState = new StateBase();
            RootState.Create("Root", 0, null, null, top, null, null);
        }
        catch (InvalidDataException error)
        {
            Debug.LogError($"The state graph \"{dataHub.Name}\" is broken: {error.Message}");
        }
    }

    /// <summary>The state whose sub-graph is the top graph.</summary>
    public IState? RootState { get; private set; }

    /// <summary>Pushes the path from a state down to another. A failed search pushes only the first.</summary>
    public static bool Find(IState state, int graphID, int stateID, Stack<IState> stateStack)
    {
        stateStack.Push(state);
        if (state.SubGraph is not { } graph)
            return false;

        foreach (IState child in graph.States)
        {
            if (graph.ID != graphID)
            {
                if (Find(child, graphID, stateID, stateStack))
                    return true;
                stateStack.Pop();
            }
            else if (child.ID == stateID)
            {
                stateStack.Push(child);
                return true;
            }
        }

        return false;
    }

    /// <summary>At each level from the top down, tries the current state's links and then updates it.</summary>
    public void Update(float deltaTime)
    {
        for (IStateGraph? graph = RootState?.SubGraph; graph is not null; graph = graph.CurrentState?.SubGraph)
        {
            if (graph.CurrentState is null)
                Enter(graph, graph.FirstState);

            if (graph.CurrentState is { } current && current.CheckJump(out IState? target))
            {
                ExitFrom(current);
                Enter(graph, target);
            }

            // What a state does on entering may remove the monster, which clears the graph.
            graph.CurrentState?.Update(deltaTime);
        }
    }

    public void ForceJump(int graphID, int stateID) => ForceJump(FindSObject((graphID, stateID)) as IState);

    public void ForceJump(IState? state)
    {
        if (state is null)
            return;

        ExitCurrentState();
        EnterWithAncestors(state);
    }

    public void ExitCurrentState() => ExitFrom(RootState?.SubGraph?.CurrentState);

    /// <summary>The innermost current state.</summary>
    public IState? GetCurrentState()
    {
        IState? state = RootState?.SubGraph?.CurrentState;
        while (state?.SubGraph?.CurrentState is { } inner)
            state = inner;
        return state;
    }

    public ISObject? FindSObject((int GraphID, int NodeID) key) => _nodeLookupTable.GetValueOrDefault(key);

    public void Clear()
    {
        foreach (ISObject node in _nodeLookupTable.Values)
            node.Clear();
        _nodeLookupTable.Clear();
        RootState?.Clear();
        RootState = null;
        _dataHub?.Destroy();
        _dataHub = null;
    }

    private static void Enter(IStateGraph? graph, IState? state)
    {
        graph?.CurrentState = state;
        state?.Enter();
    }

    private static void EnterWithAncestors(IState state)
    {
        if (state.Owner?.ParentState is { } parent)
            EnterWithAncestors(parent);
        Enter(state.Owner, state);
    }

    /// <summary>The sub-graphs keep their current states, and later resume there without entering them again.</summary>
    private static void ExitFrom(IState? state)
    {
        for (; state is not null; state = state.SubGraph?.CurrentState)
            state.Exit();
    }
}
