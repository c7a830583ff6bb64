namespace GameLogic.AIStateMachine;

/// <summary>A graph, state or condition of a running machine.</summary>
public interface ISObject
{
    string? Name { get; }

    int ID { get; }

    SharedVariable Var { get; }

    void Clear();
}
