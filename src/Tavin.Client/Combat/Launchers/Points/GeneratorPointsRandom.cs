/*
 * Prepare unpacks the flat triples into _points and sums their third values, which Trigger reads
 * in one of two ways. With useWeight they are shares of the total and one point is drawn.
 * Otherwise each is a percentage rolled on its own, so a shot can spawn at several points or at
 * none.
 */
namespace GameLogic.EntityModule;

/// <summary>Spawns at one listed point drawn by weight, or at each with its own chance in percent.</summary>
public sealed class GeneratorPointsRandom : PatternGenerator<GeneratorPointsRandom.ParamPointsRandom>
{
    private const int ValuesPerPoint = 3;

    private readonly List<(Vector3 Position, int Weight)> _points = [];
    private int _totalWeight;

    protected override void Prepare()
    {
        AssertWholePoints(Param.points, ValuesPerPoint);
        // A recycled launcher runs Prepare again, so the points of its former row must go.
        _points.Clear();
        _totalWeight = 0;
        for (ReadOnlySpan<float> values = Param.points; !values.IsEmpty; values = values[ValuesPerPoint..])
        {
            _points.Add((new Vector3(values[0], values[1], 0), (int)values[2]));
            _totalWeight += (int)values[2];
        }
    }

    protected override void Trigger()
    {
        if (Param.useWeight)
        {
            ShootAtOneByWeight();
            return;
        }

        foreach ((Vector3 position, int percent) in _points)
        {
            if (Rng.Range(0, 100) < percent)
                ShootAtPoint(position);
        }
    }

    private void ShootAtOneByWeight()
    {
        int draw = Rng.Range(0, _totalWeight);
        foreach ((Vector3 position, int weight) in _points)
        {
            // With weights 2, 3 and 5, a draw of 4 falls to 2 and then to -1, which picks the
            // second point.
            draw -= weight;
            if (draw < 0)
            {
                ShootAtPoint(position);
                return;
            }
        }
    }

    private void ShootAtPoint(Vector3 point) =>
        Shoot(Param.relativeSelf ? point + _creator.Position : point, Quaternion.Identity);

    public sealed class ParamPointsRandom
    {
        public bool useWeight;

        /// <summary>Triples of x, y and weight.</summary>
        public float[]? points;

        public bool relativeSelf;
    }
}
