namespace GameLogic.EntityModule;

/// <summary>Walking in a fixed direction.</summary>
public sealed class ParamNormalMove : ParamMotion
{
    public Vector3 moveDir;
    public Vector3 rotAxis;

    /// <summary>The direction to face, when <see cref="isFixDir"/> is set.</summary>
    public Vector3 fixDir;
    public bool isFixDir;

    /// <summary>Degrees. A table row gives its direction by this.</summary>
    public float angle;

    public override void Reset()
    {
        moveDir = Vector3.Zero;
        rotAxis = Vector3.Zero;
        fixDir = Vector3.Zero;
        isFixDir = false;
        angle = 0;
    }
}
