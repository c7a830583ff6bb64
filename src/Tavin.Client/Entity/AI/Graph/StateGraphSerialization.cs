/*
 * Turns the flat records of a hub into linked live objects. The static UnserializeGraph indexes
 * node data and graphs by id and builds the top graph; a state that names a sub-graph has it built
 * recursively during its own setup. States and conditions are registered in _nodes under graph id
 * and node id, where links, first states and parents look them up. They reach the caller's table
 * only after the whole build has succeeded.
 */
using NodeKey = (int GraphID, int NodeID);

namespace GameLogic.AIStateMachine;

/// <summary>Builds the live graphs, states and conditions of one hub for one monster.</summary>
public sealed class StateGraphSerialization
{
    private readonly Dictionary<int, DataStateGraph> _dataGraphTable = [];
    private readonly Dictionary<NodeKey, DataNodeRef> _nodeDataTable = [];
    private readonly Dictionary<NodeKey, ISObject> _nodes = [];
    private readonly HashSet<int> _builtGraphs = [];
    private readonly SharedVariable _var;

    private StateGraphSerialization(SharedVariable var) => _var = var;

    /// <returns>The top graph, or null for a hub without graphs.</returns>
    /// <exception cref="InvalidDataException">The records are inconsistent. The table is left as it was.</exception>
    public static IStateGraph? UnserializeGraph(
        List<DataStateGraph> graphs, List<DataNodeRef> datas, SharedVariable var,
        Dictionary<NodeKey, ISObject> nodeLookupTable)
    {
        if (graphs.Count == 0)
            return null;

        var builder = new StateGraphSerialization(var);
        foreach (DataNodeRef data in datas)
            AddOnce(builder._nodeDataTable, (data.graphID, data.nodeID), data, "The data of node");
        foreach (DataStateGraph graph in graphs)
            AddOnce(builder._dataGraphTable, graph.graphID, graph, "Graph");

        // Building starts here and follows the states downwards, so a graph that no state leads to
        // is indexed but not built.
        IStateGraph top = builder.UnserializeGraph(graphs[^1], null);
        foreach ((NodeKey key, ISObject node) in builder._nodes)
            nodeLookupTable[key] = node;
        return top;
    }

    private static void AddOnce<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key, TValue value, string what)
        where TKey : notnull
    {
        if (!table.TryAdd(key, value))
            throw new InvalidDataException($"{what} {key} is given twice.");
    }

    /// <summary>
    /// The class needs a public constructor without parameters, since CreateInstance is given no
    /// arguments.
    /// </summary>
    private static T Make<T>(string className) => TypeNames.Find(typeof(T), className) is { } type
        ? (T)Activator.CreateInstance(type)!
        : throw new InvalidDataException($"\"{className}\" names no {typeof(T).Name} class.");

    private IStateGraph UnserializeGraph(DataStateGraph graphData, IState? enclosing)
    {
        // Add returns false on a second visit, which stops a graph that contains itself before the
        // recursion can run without end.
        if (!_builtGraphs.Add(graphData.graphID))
            throw new InvalidDataException($"Graph {graphData.graphID} is inside itself, or inside two states.");

        // All states exist before any is set up, because links may lead forward.
        IStateGraph graph = Make<IStateGraph>(graphData.type);
        List<IState> states = graphData.states.ConvertAll(state => UnserializeState(state, graphData.graphID));
        for (int i = 0; i < states.Count; i++)
            BuildState(states[i], graphData.states[i], graph, graphData.graphID);

        // Any other parent could make a forced jump climb in a circle.
        IState? parent = StateAt(graphData.parentState) == enclosing ? enclosing : null;
        // A firstState that matches no registered state becomes null here and does not stop the
        // build.
        graph.Create(graphData.name, graphData.graphID, _var, parent, StateAt(graphData.firstState), states, null);
        return graph;
    }

    /// <summary>
    /// Only makes and registers the state; BuildState gives it its name, data, links and sub-graph
    /// later.
    /// </summary>
    private IState UnserializeState(DataState dataState, int graphID)
    {
        IState state = Make<IState>(dataState.type);
        AddOnce(_nodes, (graphID, dataState.ID), state, "Node");
        return state;
    }

    private void BuildState(IState state, DataState dataState, IStateGraph owner, int graphID)
    {
        // The sub-graph is finished before this state's own Create runs, so its parent is
        // registered but not yet set up at that point.
        IStateGraph? subGraph = _dataGraphTable.TryGetValue(dataState.graphID, out DataStateGraph? subGraphData)
            ? UnserializeGraph(subGraphData, state)
            : null;
        StateLink[] links = [.. dataState.stateLinks.Select(link => BuildLink(link, graphID))];
        DataNodeRef? data = _nodeDataTable.GetValueOrDefault((graphID, dataState.ID));
        state.Create(
            dataState.name, dataState.ID, _var, owner, subGraph, links, (data, dataState.mapID, dataState.mapName));
    }

    /// <summary>
    /// The target is looked up in the link's own graph: in graph 2, a link to state 5 resolves
    /// through the key (2, 5).
    /// </summary>
    private StateLink BuildLink(DataStateLink link, int graphID) => new(
        [.. link.conditions.Select(condition => UnserializeCondition(condition, graphID))],
        StateAt(new DataStateIdentity(graphID, link.stateID))
            ?? throw new InvalidDataException($"A link of graph {graphID} leads to the missing state {link.stateID}."));

    private ICondition UnserializeCondition(DataCondition dataCondition, int graphID)
    {
        NodeKey key = (graphID, dataCondition.ID);
        // When two links of graph 2 list condition 7, both get one object, made from the record
        // met first. An id that belongs to a state is no ICondition, so it falls through to
        // AddOnce, which throws.
        if (_nodes.GetValueOrDefault(key) is ICondition shared)
            return shared;

        ICondition condition = Make<ICondition>(dataCondition.type);
        AddOnce(_nodes, key, condition, "Node");
        condition.Create(dataCondition.name, dataCondition.ID, _var, _nodeDataTable.GetValueOrDefault(key));
        return condition;
    }

    /// <summary>
    /// Null for an unknown id and also for one that belongs to a condition.
    /// </summary>
    private IState? StateAt(DataStateIdentity identity) =>
        _nodes.GetValueOrDefault((identity.graphID, identity.stateID)) as IState;
}
