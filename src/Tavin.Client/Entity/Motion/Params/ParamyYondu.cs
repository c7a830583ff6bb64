namespace GameLogic.EntityModule;

/// <summary>Runs at monsters with arcs between them.</summary>
public sealed class ParamyYondu : ParamMotion
{
    public float radius;

    /// <summary>The shortest arc, in degrees.</summary>
    public float angleStart;

    /// <summary>The longest.</summary>
    public float angleEnd;

    public override void Reset()
    {
        radius = 0;
        angleStart = 0;
        angleEnd = 0;
    }
}
