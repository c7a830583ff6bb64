namespace GameLogic.EntityModule;

/// <summary>A throw over a given apex, which goes on falling for ever.</summary>
public sealed class ParabolaMotionStrategy : MotionStrategy<ParamParadola>
{
    private const float MinTilt = 10;
    private const float MaxTilt = 20;

    private Vector3 startPoint;

    // The flight is worked out in a frame that starts at the start point and is turned by the axis.
    private Quaternion _axis;
    private Vector2 _local;
    private Vector2 _velocity;
    private float _G;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        _local += _velocity * deltaTime;
        _velocity.Y += _G * deltaTime;
        result.position = startPoint + _axis.Rotate(_local).WithZ();
        return false;
    }

    protected override void Begin(ParamParadola param, in MotionResult first, in MotionAttribute attribute)
    {
        lastPosition = startPoint = param.startPoint;
        Vector3 toApex = param.midPoint - startPoint;
        _axis = Rotation.AroundZ(param.useLocalAixs ? AngleOf(toApex) - 90 + RandomTilt() : 0);
        _local = Vector2.Zero;
        Launch(Quaternion.Conjugate(_axis).Rotate(toApex.XY()), attribute.moveSpeed);
    }

    private static float RandomTilt() => RandomLibrary.GetOneOrMinusOne() * Rng.Range(MinTilt, MaxTilt);

    private void Launch(Vector2 apex, float speed)
    {
        // A parabola leaves its start toward the point twice as high as its apex. This also covers a vertical throw.
        Vector2 direction = new Vector2(apex.X, 2 * apex.Y).Normalized();
        _velocity = (direction == Vector2.Zero ? Vector2.UnitY : direction) * speed;
        _G = MathF.Abs(apex.Y) > Maths.MinLength ? -_velocity.Y * _velocity.Y / (2 * apex.Y) : 0;
    }
}
