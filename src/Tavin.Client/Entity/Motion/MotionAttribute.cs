namespace GameLogic.EntityModule;

/// <summary>The final attribute values that motion uses in one update.</summary>
public struct MotionAttribute
{
    public float mass;
    public float moveSpeed;

    /// <summary>Spin about z, in degrees per second.</summary>
    public float rotSpeed;
    public float maxMoveSpeed;
    public Vector3 scale;
}
