namespace GameLogic.AIStateMachine;

/// <summary>Turns the monster to an entity that was chosen when it was made, or else to a fixed direction.</summary>
public sealed class StateLookAt : TimedState<DataStateLookAt>
{
    private EntityHandle _target;

    public override void Enter()
    {
        base.Enter();
        LookAt();
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (_data.keepLookAt)
            LookAt();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _target = Resolve(_data.target);
    }

    private void LookAt()
    {
        Vector3 direction = _target.Get() is { } target ? target.Position - Monster.Position : _data.dir;
        Monster.Motion.SetDir(direction.Normalized());
    }
}
