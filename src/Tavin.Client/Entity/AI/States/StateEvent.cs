namespace GameLogic.AIStateMachine;

/// <summary>Attaches a battle event to an entity. The event is removed with the monster.</summary>
public sealed class StateEvent : InstantState<DataStateEvent>
{
    public override void Clear()
    {
        base.Clear();
        if (Singleton<BattleEventMgr>.Valid())
            Singleton<BattleEventMgr>.Get().RemoveEvent(_data.EventID);
    }

    protected override void Act()
    {
        if (Resolve(_data.target) is { } target)
            Singleton<BattleEventMgr>.Get().AttachEeventOnEntity(_data.EventID, target);
    }
}
