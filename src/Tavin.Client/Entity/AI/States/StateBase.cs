/*
 * Runs one node of a state machine: it plays the node's animation, drives the conditions on its
 * links and picks the next state. Create must come first, since it stores the links and node data
 * that the other methods read. Enter and Exit activate and deactivate the conditions, and Update
 * advances them in between. CheckJump only reports a target and leaves the switch to its caller.
 */
using System.Diagnostics.CodeAnalysis;

namespace GameLogic.AIStateMachine;

/// <summary>The plain state, which plays its animation and waits for a link, and the base of all others.</summary>
public class StateBase : SObject, IState
{
    /// <summary>Only a machine's root state has none.</summary>
    public DataStateBase? RefData { get; private set; }

    public IStateGraph? SubGraph { get; private set; }

    public IStateGraph? Owner { get; private set; }

    public StateLink[] StateLinks { get; private set; } = [];

    public int MapID { get; private set; }

    public string? MapName { get; private set; }

    public bool IsFinish { get; protected set; }

    public bool IsRunning { get; private set; }

    public void Create(
        string name, int ID, SharedVariable? var, IStateGraph? owner, IStateGraph? subGraph, StateLink[]? stateLinks,
        object? other)
    {
        Create(name, ID, var);
        (Owner, SubGraph, StateLinks) = (owner, subGraph, stateLinks ?? []);
        if (other is ValueTuple<DataNodeRef?, int, string> node)
            (RefData, MapID, MapName) = (Require<DataStateBase>(node.Item1), node.Item2, node.Item3);
        // Comes last because an override may read what was just stored, as the typed state does
        // when it takes its data from RefData.
        OnCreate();
    }

    public virtual void Enter()
    {
        if (!string.IsNullOrEmpty(RefData?.animationName))
            Monster.ModelAvatar?.Model?.PlayAnimation(RefData.layer, RefData.animationName, RefData.isLoop);

        IsRunning = true;
        ForEachCondition(static (condition, _, _) => condition.Active());
    }

    public virtual void Exit()
    {
        // Resetting IsFinish lets the state be entered again without counting as finished from the
        // start.
        IsRunning = IsFinish = false;
        ForEachCondition(static (condition, _, _) => condition.Deactive());
    }

    public virtual void Update(float deltaTime) =>
        ForEachCondition(static (condition, time, isFinish) => condition.Update(time, isFinish), deltaTime);

    /// <summary>
    /// The first link in array order whose conditions all hold wins. A link without conditions
    /// holds at once, so links after it are not reached.
    /// </summary>
    public virtual bool CheckJump([NotNullWhen(true)] out IState? jumpState)
    {
        foreach ((ICondition[] conditions, IState target) in StateLinks)
        {
            bool holds = true;
            // The &= does not short-circuit, so each condition of the link is checked even after
            // one has failed.
            foreach (ICondition condition in conditions)
                holds &= condition.Check();
            if (holds)
            {
                jumpState = target;
                return true;
            }
        }

        jumpState = null;
        return false;
    }

    public override void Clear()
    {
        SubGraph?.Clear();
        SubGraph = null;
        StateLinks = [];
    }

    /// <summary>Runs once, while the monster is being made.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>
    /// An entity that is found but no longer valid counts as not found.
    /// </summary>
    protected Entity? Resolve(DataEntityIdentify identify) =>
        StateMachineHelper.GetEntityByIdentify(identify, Monster) is { Valid: true } entity ? entity : null;

    private void ForEachCondition(Action<ICondition, float, bool> visit, float deltaTime = 0)
    {
        foreach (StateLink link in StateLinks)
        {
            // IsFinish is read at this moment, so an override of Update that calls the base first
            // and then sets IsFinish shows the conditions the new value one update later.
            foreach (ICondition condition in link.Conditions)
                visit(condition, deltaTime, IsFinish);
        }
    }
}
