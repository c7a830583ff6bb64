namespace GameLogic.EntityModule;

/// <summary>The pose that an entity's motion strategies work on.</summary>
public struct MotionResult
{
    /// <summary>Where the entity is shown, after avoidance and smoothing.</summary>
    public Vector3 realPosition;

    /// <summary>Where the strategies want it.</summary>
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    /// <summary>The direction of motion. The model faces left while its x is negative.</summary>
    public Vector3 dir;
}
