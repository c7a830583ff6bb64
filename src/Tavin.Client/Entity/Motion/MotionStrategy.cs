namespace GameLogic.EntityModule;

/// <summary>A pooled way of moving, which advances an entity's <see cref="MotionResult"/> once per update.</summary>
public abstract class MotionStrategy
{
    /// <summary>The entity turns to face each step.</summary>
    public bool isUseMotionForward;

    /// <summary>The position when the facing was last updated.</summary>
    protected Vector3 lastPosition;

    /// <summary>Null for a strategy that another one runs for itself.</summary>
    protected ComponentMotion? _motion;

    /// <summary>Counts the starts, so that whoever keeps a strategy can tell when the pool has reused it.</summary>
    public int Run { get; private set; }

    protected static Rect CameraRect => Singleton<CameraManager>.Get().GetCameraRect();

    public virtual void Start(
        ParamMotion param, MotionResult firstResult, MotionAttribute attribute, ComponentMotion? motion)
    {
        Run++;
        lastPosition = firstResult.position;
        _motion = motion;
        isUseMotionForward = param.isUseMotionForward;
    }

    public virtual void End()
    {
    }

    /// <returns>Whether the motion has finished.</returns>
    public abstract bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result);

    public void ChangeLocalRotation(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (attribute.rotSpeed != 0)
        {
            result.rotation = Quaternion.Normalize(Rotation.AroundZ(attribute.rotSpeed * deltaTime) * result.rotation);
        }
        else if (isUseMotionForward)
        {
            result.rotation = Facing(result.position - lastPosition);
            lastPosition = result.position;
        }
    }

    /// <summary>Degrees counter-clockwise from +x; 0 for no direction.</summary>
    protected static float AngleOf(Vector3 direction) =>
        direction.XY() == Vector2.Zero ? 0 : MathF.Atan2(direction.Y, direction.X) * Maths.RadToDeg;

    protected static Quaternion Facing(Vector3 direction) => Rotation.AroundZ(AngleOf(direction));

    protected static Vector3 UnitAt(float radians) => new(MathF.Cos(radians), MathF.Sin(radians), 0);

    /// <summary>Faces along <paramref name="direction"/> and steps that way.</summary>
    protected static void Advance(ref MotionResult result, Vector3 direction, float distance)
    {
        result.dir = direction;
        result.position += direction * distance;
    }

    /// <summary>False once the entity is gone, or if it has no place.</summary>
    protected static bool TryLocate(EntityHandle handle, out Vector3 position)
    {
        ComponentMotion? motion = handle.Valid() ? handle.Entity!.Motion : null;
        position = motion?.Position ?? default;
        return motion is not null;
    }
}
