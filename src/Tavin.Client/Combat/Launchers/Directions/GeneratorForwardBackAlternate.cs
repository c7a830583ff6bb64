namespace GameLogic.EntityModule;

/// <summary>Shoots ahead and behind, in turn or at random, as the creator faced when it fired.</summary>
public sealed class GeneratorForwardBackAlternate
    : PatternGenerator<GeneratorForwardBackAlternate.ParamGeneratorForwardBackAlternate>
{
    protected override void Trigger()
    {
        int halfTurns = Param.isRandom == 1 ? Rng.Range(0, 2) : _innerCounter % 2;
        ShootAtAngle(AngleOf(_creator.CreatorForwardInCreationTime) + 180 * halfTurns);
    }

    public sealed class ParamGeneratorForwardBackAlternate
    {
        public int isRandom;
    }
}
