/*
 * Alternates straight runs, measured by disCounter, with arcs, measured by radCounter; isCircle
 * tells Execute which one is under way. A run ends in an arc of random length from CircleStart,
 * after which CircleEnd looks for a monster and TryCurveToward adds a second arc that leaves
 * toward it. A set _targetPos marks that second arc, whose end starts the next run. Execute always
 * returns false, so the motion has no end of its own.
 */
namespace GameLogic.EntityModule;

/// <summary>Runs straight at a monster, circles for a while, and curves round to run at the next.</summary>
public sealed class MotionStrategyYondu : MotionStrategy<ParamyYondu>
{
    private float radius;
    private float angleStart;
    private float angleEnd;
    private bool isCircle;
    private bool clockwise;
    private Vector3 center;
    private float totalRad;
    private float radCounter;
    private Vector3 targetDir;
    private float totalDis;
    private float disCounter;

    /// <summary>Where the run goes after the current arc, once that has been chosen.</summary>
    private Vector3? _targetPos;

    /// <summary>
    /// The sign that keeps the centre's side, the rotation and the heading in agreement.
    /// </summary>
    private int Turn => clockwise ? 1 : -1;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        float step = attribute.moveSpeed * deltaTime;
        if (isCircle)
        {
            StepCircle(step, ref result);
            return false;
        }

        Advance(ref result, targetDir, step);
        disCounter += step;
        if (disCounter >= totalDis)
            CircleStart(result);
        return false;
    }

    protected override void Begin(ParamyYondu param, in MotionResult first, in MotionAttribute attribute)
    {
        (radius, angleStart, angleEnd) = (param.radius, param.angleStart, param.angleEnd);
        // A point left from an earlier use would make the first arc end in a run to it.
        _targetPos = null;
        if (NearestTarget() is { } goal)
            LineStart(goal, first);
        else
            CircleStart(first);
    }

    /// <summary>
    /// Nearest to a random point in view, not to the mover, so the choice varies between calls.
    /// </summary>
    private static Vector3? NearestTarget()
    {
        Rect view = CameraRect;
        var point = new Vector3(Rng.Range(view.XMin, view.XMax), Rng.Range(view.YMin, view.YMax), 0);
        return EntityQueryHelper.GetNearestEntity(point, EntityType.ET_Monster, null)?.Position;
    }

    private static Vector3 RightOf(Vector3 direction) => new(direction.Y, -direction.X, 0);

    private void StepCircle(float step, ref MotionResult result)
    {
        // With no radius the arc is over in one step, and no division by zero takes place.
        float turn = radius > 0 ? step / radius : float.PositiveInfinity;
        bool arcEnds = radCounter + turn >= totalRad;
        // Trims the last turn so that the arc ends exactly at totalRad, where the heading is the
        // one planned.
        if (arcEnds)
            turn = totalRad - radCounter;

        Vector3 arm = Rotation.AroundZ(-Turn * turn * Maths.RadToDeg).Rotate((result.position - center).XY()).WithZ();
        result.position = center + arm;
        // Square to the arm: clockwise, an arm of (1, 0) gives a heading of (0, -1).
        result.dir = Turn * RightOf(arm).Normalized();
        radCounter += turn;
        if (arcEnds)
            CircleEnd(result);
    }

    private void LineStart(Vector3 goal, in MotionResult result)
    {
        targetDir = (goal - result.position).Normalized();
        totalDis = Vector3.Distance(goal, result.position);
        disCounter = 0;
        isCircle = false;
    }

    private void CircleStart(in MotionResult result)
    {
        ChooseCircle(result);
        totalRad = Rng.Range(angleStart, angleEnd) * Maths.DegToRad;
    }

    private void ChooseCircle(in MotionResult result)
    {
        isCircle = true;
        clockwise = Rng.Value > 0.5f;
        // The centre lies square to the heading, so the arc starts without a kink: heading (1, 0),
        // clockwise, radius 2 puts it 2 below.
        center = result.position + Turn * radius * RightOf(result.dir);
        radCounter = 0;
    }

    private void CircleEnd(in MotionResult result)
    {
        if (_targetPos is { } chosen)
        {
            _targetPos = null;
            LineStart(chosen, result);
        }
        else if (NearestTarget() is not { } goal || !TryCurveToward(goal, result))
        {
            // Also replaces the circle that a failed TryCurveToward has already chosen.
            CircleStart(result);
        }
    }

    /// <summary>Starts an arc that ends where its tangent points at the goal. A goal inside it has none.</summary>
    private bool TryCurveToward(Vector3 goal, in MotionResult result)
    {
        ChooseCircle(result);
        float distance = MathF.Max(Vector3.Distance(goal, center), float.Epsilon);
        if (distance <= radius)
            return false;

        // The tangent point, the goal and the centre form a right triangle. With radius 1 and
        // distance 2 the angle at the centre is 60 degrees, so a goal at 0 is left for at 60 when
        // clockwise.
        float leaveAt = AngleOf(goal - center) + Turn * MathF.Acos(Maths.Clamp01(radius / distance)) * Maths.RadToDeg;
        // Wrapped so that the arc runs forward only: clockwise to 60, a start at 90 turns 30
        // degrees, and a start at 30 turns 330.
        totalRad = Maths.Repeat(Turn * (AngleOf(result.position - center) - leaveAt), 360) * Maths.DegToRad;
        _targetPos = goal;
        return true;
    }
}
