namespace GameLogic.EntityModule;

/// <summary>Throws an entity to one edge of the screen, with its AI blocked on the way.</summary>
public sealed class MotionStrategyBeatOff2WindowSide : MotionStrategy<ParamBeatOff2WindowSide>
{
    private float speed;
    private EntityHandle owner;
    private float _moveDistance;
    private float _totalDistance;
    private Vector3 _dir;

    // The handle is already invalid while the owner is being recycled, when its AI is back in the pool.
    private ComponentAI? OwnerAI => owner.Valid() ? owner.Entity!.AI : null;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        float step = speed * deltaTime;
        result.position += _dir * step;
        _moveDistance += step;
        return _totalDistance <= _moveDistance;
    }

    public override void End() => OwnerAI?.Unblock();

    protected override void Begin(ParamBeatOff2WindowSide param, in MotionResult first, in MotionAttribute attribute)
    {
        Rect view = CameraRect;
        (Vector3 axis, float gap) = param.side switch
        {
            EWindowSide.Up => (Vector3.UnitY, view.YMax - first.position.Y),
            EWindowSide.Down => (Vector3.UnitY, view.YMin - first.position.Y),
            EWindowSide.Left => (Vector3.UnitX, view.XMin - first.position.X),
            EWindowSide.Right => (Vector3.UnitX, view.XMax - first.position.X),
            _ => (Vector3.Zero, 0f),
        };

        owner = param.owner;
        speed = param.speed;
        _dir = gap >= 0 ? axis : -axis;
        _moveDistance = 0;
        _totalDistance = MathF.Abs(gap);
        OwnerAI?.Block();
    }
}
