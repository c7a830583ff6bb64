namespace GameLogic.EntityModule;

/// <summary>The one current state of a role or monster. A refused request does not take its parameter.</summary>
public sealed class ComponentState : Component
{
    private State? _curState;
    private bool _stateUpdates;

    public State? CurState
    {
        get => _curState;
        set => (_curState, _stateUpdates) = (value, value is { UpdatesItself: true });
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        SwitchState<StateIdle>(CreateStateParam<ParamState>());
        base.Create(eventHandler);
    }

    public override void Update(float fDeltaTime) => UpdateState(fDeltaTime);

    /// <summary>Leaves out a state whose kind has no update, so that an idle or moving entity's state is not read.</summary>
    public void UpdateState(float deltaTime)
    {
        if (_stateUpdates)
            _curState!.Update(deltaTime);
    }

    public bool RequestIdle(ParamState? param) =>
        CurState is not null && Request<StateIdle>(EStatePriority.Idle, param);

    public bool RequestMove(ParamState? param) => Request<StateMove>(EStatePriority.Move, param);

    public bool RequestAttack(ParamState? param) => Request<StateAttack>(EStatePriority.Attack, param);

    public bool RequestHit(ParamState? param) => Request<StateHit>(EStatePriority.Hit, param);

    public bool RequestFail(ParamState? param) => Request<StateFail>(EStatePriority.Fail, param);

    /// <param name="deadAnimComplete">Runs after the death effect, in place of the entity's end.</param>
    public bool RequestDeath(EEntityDeadReason reason, Action? deadAnimComplete = null)
    {
        var param = CreateStateParam<ParamStateFail>();
        param.eEntityDeadReason = reason;
        param.deadAnimComplete = deadAnimComplete;
        return RequestFail(param);
    }

    /// <summary>Returns to idle from any state, whatever its priority.</summary>
    public bool StopMove()
    {
        if (CurState is null or { Type: EState.Idle })
            return false;

        SwitchState<StateIdle>(CreateStateParam<ParamState>());
        return true;
    }

    public T CreateStateParam<T>()
        where T : ParamState => (T)ObjectCache<ParamState>.Get(TypeName<T>.Full, true)!;

    public void SwitchState<T>(ParamState? param)
        where T : State
    {
        if (CurState?.GetType() == typeof(T))
        {
            CurState.RefreshStateData(param);
            return;
        }

        LeaveState();
        CurState = ObjectCache<State>.Get(TypeName<T>.Full, true)!;
        CurState.Bind(_owner, param);
    }

    protected override void _reset()
    {
        LeaveState();
        base._reset();
    }

    private bool Request<T>(EStatePriority priority, ParamState? param)
        where T : State
    {
        if (CurState?.Priority > (int)priority)
            return false;

        SwitchState<T>(param);
        return true;
    }

    private void LeaveState()
    {
        CurState?.Dispose();
        ObjectCache<State>.Recycle(CurState);
        CurState = null;
    }
}
