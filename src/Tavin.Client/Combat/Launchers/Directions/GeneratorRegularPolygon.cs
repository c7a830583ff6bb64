namespace GameLogic.EntityModule;

/// <summary>Shoots towards the corners of a polygon that has one corner at the top; two shots go sideways.</summary>
public sealed class GeneratorRegularPolygon : PatternGenerator<GeneratorRegularPolygon.ParamGeneratorRegularPolygon>
{
    private const float Top = 90;

    protected override void Trigger()
    {
        float angleDelta = 360f / _totalInnerCount;
        float angleStar = _totalInnerCount == 2 ? 0 : Top % angleDelta + Param.originAngle;
        float angle = angleStar + angleDelta * _innerCounter;
        if (Param.useOwnerFoward)
            angle += AngleOf(_creator.Forward) - Top;
        CreateAlternate(MotionStrategyID, Muzzle(Direction(angle)), Rotation.AroundZ(angle));
    }

    public sealed class ParamGeneratorRegularPolygon
    {
        /// <summary>The top corner points the way that the creator faces.</summary>
        public bool useOwnerFoward;

        public float originAngle;
    }
}
