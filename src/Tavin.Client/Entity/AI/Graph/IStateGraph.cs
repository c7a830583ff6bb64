namespace GameLogic.AIStateMachine;

/// <summary>A set of states, of which one is current once the graph has been entered.</summary>
public interface IStateGraph : ISObject
{
    IState? ParentState { get; set; }

    IState? CurrentState { get; set; }

    IState? FirstState { get; }

    List<IState> States { get; }

    void Create(
        string name, int ID, SharedVariable var, IState? parentState, IState? firstState, List<IState> states,
        object? other);
}
