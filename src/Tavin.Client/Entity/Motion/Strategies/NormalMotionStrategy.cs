/*
 * Execute adds moveDir, scaled by speed and time, and always returns false, so only the caller can
 * end the motion.
 */
namespace GameLogic.EntityModule;

/// <summary>Moves in a fixed direction for ever.</summary>
public sealed class NormalMotionStrategy : MotionStrategy<ParamNormalMove>
{
    private Vector3 moveDir;
    private Vector3 fixDir;
    private bool isFixDir;

    public Vector3 rotAxis { get; private set; }

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        result.position += moveDir * (attribute.moveSpeed * deltaTime);
        // A fixed direction changes only what is reported as dir; the position still follows
        // moveDir.
        result.dir = isFixDir ? fixDir : moveDir;
        return false;
    }

    protected override void Begin(ParamNormalMove param, in MotionResult first, in MotionAttribute attribute) =>
        (moveDir, rotAxis, isFixDir, fixDir) = (param.moveDir, param.rotAxis, param.isFixDir, param.fixDir);
}
