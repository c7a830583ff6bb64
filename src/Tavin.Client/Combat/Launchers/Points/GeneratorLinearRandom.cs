/*
 * Splits lineWidth into count equal lanes and fires each shot from one drawn at random, so a width
 * of 6 with 3 lanes spaces them 2 apart.
 */
namespace GameLogic.EntityModule;

/// <summary>Shoots from a random lane of a line that lies across its direction.</summary>
public sealed class GeneratorLinearRandom : PatternGenerator<GeneratorLinearRandom.ParamLinearRandom>
{
    protected override void Prepare()
    {
        if (Param.count <= 0)
            Debug.LogErrorFormat("Launcher {0} has no lanes", _data.ID);
    }

    protected override void Trigger()
    {
        int lanes = Param.count;
        // Prepare only logs a bad count, so this check keeps the width from being divided by zero.
        if (lanes > 0)
            ShootFromLane(Rotation.AroundZ(Param.forwardAngle), 0, Rng.Range(0, lanes), lanes, Param.lineWidth / lanes);
    }

    public sealed class ParamLinearRandom
    {
        public float lineWidth;
        public int count;
        public float forwardAngle;
    }
}
