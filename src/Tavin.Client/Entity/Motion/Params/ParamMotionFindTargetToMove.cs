/*
 * Gives MotionStrategyKeepFindTargetToMove the owner and selection id that it uses for each
 * search.
 */
namespace GameLogic.EntityModule;

/// <summary>Chasing one target after another.</summary>
public sealed class ParamMotionFindTargetToMove : ParamMotion
{
    public int targetSelectID;
    public Entity? owner;

    public override void Reset()
    {
        targetSelectID = 0;
        owner = null;
    }
}
