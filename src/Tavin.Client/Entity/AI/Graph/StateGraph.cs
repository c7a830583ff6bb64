/*
 * Stores what Create is given and has no logic of its own; StateMachine sets CurrentState and
 * makes the jumps.
 */
namespace GameLogic.AIStateMachine;

/// <summary>The one kind of graph.</summary>
public sealed class StateGraph : SObject, IStateGraph
{
    public object? RefData { get; private set; }

    public IState? ParentState { get; set; }

    public IState? CurrentState { get; set; }

    public IState? FirstState { get; private set; }

    public List<IState> States { get; private set; } = [];

    public void Create(
        string name, int ID, SharedVariable var, IState? parentState, IState? firstState, List<IState> states,
        object? other)
    {
        Create(name, ID, var);
        (ParentState, FirstState, States, RefData) = (parentState, firstState, states, other);
    }

    public override void Clear()
    {
        // The null also ends a StateMachine.Update in which a state of this graph, on entering or
        // updating, caused the clearing.
        CurrentState = FirstState = null;
        States.Clear();
    }
}
