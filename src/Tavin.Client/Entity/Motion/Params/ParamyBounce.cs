namespace GameLogic.EntityModule;

/// <summary>Bouncing inside the screen.</summary>
public sealed class ParamyBounce : ParamMotion
{
    /// <summary>0 stands for 999.</summary>
    public int bounceCount;

    public override void Reset() => bounceCount = 0;
}
