namespace GameLogic.EntityModule;

/// <summary>A throw.</summary>
public sealed class ParamParadola : ParamMotion
{
    public Vector3 startPoint;

    /// <summary>The apex.</summary>
    public Vector3 midPoint;
    public float offset;
    public float totalLength;

    /// <summary>The throw's "up" points roughly at the apex.</summary>
    public bool useLocalAixs;

    public override void Reset()
    {
        startPoint = Vector3.Zero;
        midPoint = Vector3.Zero;
        offset = 0;
        totalLength = 0;
        useLocalAixs = false;
    }
}
