namespace GameLogic.EntityModule;

/// <summary>A knock-back.</summary>
public sealed class ParamBeatOff : ParamMotion
{
    public float startSpeed;
    public Vector3 beatOffDir;
    public bool ignoreMass;

    /// <summary>Seconds of standing still once the speed is spent.</summary>
    public float stiffTime;

    public override void Reset()
    {
        startSpeed = 0;
        beatOffDir = Vector3.Zero;
        ignoreMass = false;
        stiffTime = 0;
    }
}
