/*
 * Begin stores the direction, squared length and start; Execute steps outward until the length is
 * covered, then back until the way travelled, projected on dir, is no longer positive, which ends
 * the motion.
 */
namespace GameLogic.EntityModule;

/// <summary>Flies out a given length and back to its start, facing outward all the way.</summary>
public sealed class MotionStrategyPingPong : MotionStrategy<ParamPingPong>
{
    private float lengthSqr;
    private Vector3 dir;
    private bool _isPing;
    private Vector3 _startPos;

    public void ChangeToPong() => _isPing = false;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        result.rotation = Facing(dir);
        result.position += (_isPing ? dir : -dir) * (attribute.moveSpeed * deltaTime);
        Vector3 travelled = result.position - _startPos;
        if (!_isPing)
            return Vector3.Dot(travelled, dir) <= 0;

        // The test follows the step, so the turn can come late: with a unit dir, length 5 and
        // steps of 2, it turns at 6.
        _isPing = travelled.LengthSquared() < lengthSqr;
        return false;
    }

    protected override void Begin(ParamPingPong param, in MotionResult first, in MotionAttribute attribute) =>
        (lengthSqr, dir, _isPing, _startPos) = (param.length * param.length, param.dir, true, first.position);
}
