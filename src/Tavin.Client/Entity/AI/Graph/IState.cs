using System.Diagnostics.CodeAnalysis;

namespace GameLogic.AIStateMachine;

/// <summary>A state of a graph.</summary>
public interface IState : ISObject
{
    IStateGraph? SubGraph { get; }

    IStateGraph? Owner { get; }

    /// <summary>In the order in which they are tried.</summary>
    StateLink[] StateLinks { get; }

    void Enter();

    void Exit();

    void Update(float deltaTime);

    bool CheckJump([NotNullWhen(true)] out IState? jumpState);

    /// <param name="other">The node's data, map id and map name as a tuple, or null.</param>
    void Create(
        string name, int ID, SharedVariable? var, IStateGraph? owner, IStateGraph? subGraph, StateLink[]? stateLinks,
        object? other);
}
