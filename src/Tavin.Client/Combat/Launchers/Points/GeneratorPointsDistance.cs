/*
 * Each shot walks the flat list of pairs once and keeps the best point so far, so an empty or null
 * list shoots nothing.
 */
namespace GameLogic.EntityModule;

/// <summary>Spawns at the listed world point that is nearest to, or farthest from, where the creator fired.</summary>
public sealed class GeneratorPointsDistance : PatternGenerator<GeneratorPointsDistance.ParamPointsDistance>
{
    private const int ValuesPerPoint = 2;

    protected override void Prepare() => AssertWholePoints(Param.points, ValuesPerPoint);

    protected override void Trigger()
    {
        ReadOnlySpan<float> values = Param.points;
        Vector3? best = null;
        float bestDistance = 0;
        for (int i = 0; i < values.Length; i += ValuesPerPoint)
        {
            var point = new Vector3(values[i], values[i + 1], 0);
            float distance = Vector3.DistanceSquared(point, _creator.CreatorPositionInCreationTime);
            // The null check lets the first point in, as no squared distance is below the starting
            // 0. The comparison is strict, so the first of equals wins: nearest among 25, 9 and 9
            // is the second point.
            if (best is null || (Param.selectNear ? distance < bestDistance : distance > bestDistance))
                (best, bestDistance) = (point, distance);
        }

        if (best is { } position)
            Shoot(position, Quaternion.Identity);
    }

    public sealed class ParamPointsDistance
    {
        public bool selectNear;

        /// <summary>Pairs of x and y.</summary>
        public float[]? points;
    }
}
