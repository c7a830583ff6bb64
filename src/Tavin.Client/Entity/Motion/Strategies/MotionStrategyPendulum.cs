namespace GameLogic.EntityModule;

/// <summary>Swings on an arm about its start, fastest on the centre line.</summary>
public sealed class MotionStrategyPendulum : MotionStrategy<ParamPendulum>
{
    /// <summary>Degrees per second at the ends of the swing.</summary>
    private const float MIN_SPEED = 10;

    private Vector3 centerLine;
    private float angle;
    private float startSpeed;
    private float offset;
    private Vector3 startPos;
    private bool _isClockwise;
    private float _currentAngle;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        float swung = angle > 0 ? Maths.Clamp01(MathF.Abs(_currentAngle) / angle) : 1;
        float speed = startSpeed * (1 - swung) + MIN_SPEED;
        _currentAngle += (_isClockwise ? speed : -speed) * deltaTime;

        // Always inward: a short frame may not undo a long one's overshoot, and a plain flip would then turn outward.
        if (angle <= MathF.Abs(_currentAngle))
            _isClockwise = _currentAngle < 0;

        Vector3 arm = Rotation.AroundZ(_currentAngle).Rotate(centerLine);
        result.position = startPos + arm.Normalized() * offset;
        result.rotation = Rotation.FromTo(Vector3.UnitX, arm);
        return false;
    }

    protected override void Begin(ParamPendulum param, in MotionResult first, in MotionAttribute attribute)
    {
        (centerLine, angle, startSpeed, offset) = (param.centerLine, param.angle, param.startSpeed, param.offset);
        startPos = first.position;
        _isClockwise = Rng.Value > 0.5f;
        _currentAngle = 0;
    }
}
