/*
 * Carries the motion that StateMove executes; Reset clears it after the base fields.
 */
namespace GameLogic.EntityModule;

/// <summary>Asks for a motion.</summary>
public sealed class ParamStateMove : ParamState
{
    public ParamMotion? paramMotion;

    protected override void Reset()
    {
        base.Reset();
        paramMotion = null;
    }
}
