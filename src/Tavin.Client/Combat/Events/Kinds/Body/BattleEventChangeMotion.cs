/*
 * Swaps the owner's motion for the configured one and remembers the old row, which Finish starts
 * again from the owner's position at that time.
 */
namespace GameLogic.EntityModule;

/// <summary>Starts another motion on its owner. Argument: the motion row.</summary>
public sealed class BattleEventChangeMotion : BattleEvent, IFinishable
{
    private int _oldMotionID;

    public override int RequiredArgs => 1;

    public void Finish() => StartMotion(Owner, _oldMotionID);

    protected override void Apply(Entity owner)
    {
        // Must be read before StartMotion replaces the motion.
        _oldMotionID = owner.Motion?.strategyID ?? 0;
        StartMotion(owner, Int(0));
    }

    private static void StartMotion(Entity? entity, int motionID)
    {
        if (entity?.Motion is { } motion)
            EntityHelper.AddMotionStrategy(entity, motionID, motion.Position, motion.Rotation, null);
    }
}
