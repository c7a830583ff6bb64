namespace GameLogic.EntityModule;

/// <summary>Asks for the entity to be beaten off.</summary>
public sealed class ParamStateHit : ParamState
{
    public ParamBeatOff? paramBeatOff;

    protected override void Reset()
    {
        base.Reset();
        paramBeatOff = null;
    }
}
