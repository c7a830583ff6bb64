namespace GameLogic.EntityModule;

/// <summary>Shoots at random world angles, or sweeps round in random steps.</summary>
public sealed class GeneratorRandomDir : PatternGenerator<GeneratorRandomDir.ParamGeneratorRandomDir>
{
    private float _lastAngle;

    protected override void Prepare() => _lastAngle = AnyAngleInRange();

    protected override void Trigger()
    {
        float step = Param.angleDelta;
        _lastAngle = step == 0 ? AnyAngleInRange() : Rng.Range(_lastAngle + step, _lastAngle + 2 * step);
        ShootAtAngle(_lastAngle);
    }

    private float AnyAngleInRange() => Rng.Range(Param.originAngle, Param.originAngle + Param.angleRange);

    public sealed class ParamGeneratorRandomDir
    {
        public float originAngle;
        public float angleRange;

        /// <summary>When set, each shot lies one to two such steps beyond the last.</summary>
        public float angleDelta;
    }
}
