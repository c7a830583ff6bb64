namespace GameLogic.EntityModule;

/// <summary>A table row's form of <see cref="ParamyBezier"/>.</summary>
public sealed class ParamyBezierCfg : ParamMotion
{
    /// <summary>The control point's offset across the line of flight, in lengths of that line.</summary>
    public float x;

    /// <summary>Its offset along that line.</summary>
    public float y;
    public bool isRandom;

    public override void Reset()
    {
        x = 0;
        y = 0;
        isRandom = false;
    }
}
