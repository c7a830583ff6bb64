namespace GameLogic.AIStateMachine;

/// <summary>A way out of a state, taken when all of its conditions hold.</summary>
public readonly record struct StateLink(ICondition[] Conditions, IState Target);
