using static GameLogic.EntityModule.AvoidanceMaths;

namespace GameLogic.EntityModule;

/// <summary>
/// A velocity obstacle: the velocities that run into an agent or an edge. It is a cone with a rounded near end, or a
/// half-plane when the two overlap already, and its penalty grows toward the inside.
/// </summary>
public struct VO
{
    /// <summary>The share of an overlap that one step removes.</summary>
    private const float Separation = 0.3f;
    private const float Margin = 0.001f;

    /// <summary>Makes a wall outweigh any agent.</summary>
    private const float WallPenalty = 1000;

    private Vector2 line1;
    private Vector2 line2;
    private Vector2 dir1;
    private Vector2 dir2;
    private Vector2 cutoffLine;
    private Vector2 cutoffDir;
    private Vector2 circleCenter;

    /// <summary>The two overlap already, and the obstacle is one half-plane in place of a cone.</summary>
    public bool colliding;

    private float radius;

    /// <summary>Multiplies the penalty inside: up to 5 for an agent close by, near 1 for one far off, 1 for an edge.</summary>
    public float weightFactor;

    private float weightBonus;
    private Vector2 segmentStart;
    private Vector2 segmentEnd;
    private bool segment;

    /// <param name="center">The other agent, relative to this one.</param>
    /// <param name="offset">The velocity at the cone's apex.</param>
    /// <param name="radius">The two radii together.</param>
    /// <param name="inverseDt">1 / the time horizon.</param>
    /// <param name="inverseDeltaTime">1 / the step time.</param>
    public VO(Vector2 center, Vector2 offset, float radius, float inverseDt, float inverseDeltaTime)
    {
        float distance = center.Length();
        float nearness = distance * distance / (radius * radius);
        weightFactor = 4 * MathF.Exp(-nearness * nearness) + 1;
        circleCenter = center * inverseDt + offset;
        Vector2 toward = center.Normalized();
        if (distance < radius)
        {
            Separate(toward * (distance - radius - Margin), offset, inverseDeltaTime);
            return;
        }

        this.radius = radius * inverseDt;
        cutoffDir = Left(toward);
        cutoffLine = offset + toward * ((distance - radius) * inverseDt + Margin);
        SetLegs(center * inverseDt, center * inverseDt, offset);
    }

    /// <summary>The obstacle of an edge, whose ends are relative to the agent.</summary>
    public static VO SegmentObstacle(
        Vector2 segmentStart, Vector2 segmentEnd, Vector2 offset, float radius, float inverseDt, float inverseDeltaTime)
    {
        var vo = new VO { weightFactor = 1, weightBonus = MathF.Max(radius, 1) * WallPenalty };
        Vector2 nearest = ClosestOnSegment(segmentStart, segmentEnd, Vector2.Zero);
        float distance = nearest.Length();
        if (distance <= radius)
        {
            vo.Separate(nearest.Normalized() * (distance - radius), offset, inverseDeltaTime);
            return vo;
        }

        vo.segment = true;
        vo.radius = radius * inverseDt;
        vo.segmentStart = segmentStart * inverseDt;
        vo.segmentEnd = segmentEnd * inverseDt;
        vo.cutoffDir = (vo.segmentEnd - vo.segmentStart).Normalized();
        vo.cutoffLine = offset + vo.segmentStart + vo.radius * Left(vo.cutoffDir);
        vo.SetLegs(vo.segmentStart, vo.segmentEnd, offset);
        return vo;
    }

    /// <summary>The penalty of a velocity and the direction in which it falls. Both are zero outside.</summary>
    public readonly (float Value, Vector2 Direction) Gradient(Vector2 p)
    {
        float inLeg1 = Side(p, line1, dir1);
        if (inLeg1 < 0)
            return default;
        if (colliding)
            return (inLeg1, Left(dir1));

        float inLeg2 = Side(p, line2, dir2);
        float pastCutoff = Side(p, cutoffLine, cutoffDir);
        if (inLeg2 < 0 || pastCutoff <= 0)
            return default;

        bool inRoundEnd = Vector2.Dot(p - line2, dir2) < 0 && Vector2.Dot(p - line1, dir1) > 0;
        if (inRoundEnd && (!segment || pastCutoff < radius))
        {
            Vector2 outward = p - (segment ? ClosestOnSegment(segmentStart, segmentEnd, p) : circleCenter);
            return (radius - outward.Length(), outward.Normalized());
        }

        if (segment && pastCutoff < inLeg1 && pastCutoff < inLeg2)
            return (pastCutoff, Left(cutoffDir));
        return inLeg1 < inLeg2 ? (inLeg1, Left(dir1)) : (inLeg2, Left(dir2));
    }

    public readonly (float Value, Vector2 Direction) ScaledGradient(Vector2 p)
    {
        (float value, Vector2 direction) = Gradient(p);
        float weight = 2 * weightFactor;
        return value > 0 ? (value * weight + weightBonus + 1, direction * weight) : (value, direction);
    }

    private void Separate(Vector2 overlap, Vector2 offset, float inverseDeltaTime)
    {
        Vector2 escape = overlap * (Separation * inverseDeltaTime);
        colliding = true;
        dir1 = Right(escape).Normalized();
        line1 = escape + offset;
    }

    /// <summary>Lays the legs as tangents from the apex to the circles about two points.</summary>
    private void SetLegs(Vector2 first, Vector2 second, Vector2 offset)
    {
        Vector2 normal1 = TangentNormal(first, Left(first));
        Vector2 normal2 = TangentNormal(second, Right(second));
        (line1, dir1) = (offset + first + radius * normal1, Right(normal1));
        (line2, dir2) = (offset + second + radius * normal2, Right(normal2));
    }

    private readonly Vector2 TangentNormal(Vector2 center, Vector2 sideways)
    {
        float distanceSqr = center.LengthSquared();
        float legLength = MathF.Sqrt(MathF.Max(distanceSqr - radius * radius, 0));
        return -(center * radius + sideways * legLength) / distanceSqr;
    }
}
