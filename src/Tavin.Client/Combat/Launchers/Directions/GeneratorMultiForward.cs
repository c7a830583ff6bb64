namespace GameLogic.EntityModule;

/// <summary>Gives each shot of a burst its own world angle and its own motion.</summary>
public sealed class GeneratorMultiForward : PatternGenerator<GeneratorMultiForward.ParamGeneratorMultiForward>
{
    protected override void Trigger()
    {
        ReadOnlySpan<int> curves = Param.curves;
        ReadOnlySpan<float> directions = Param.directions;
        if (curves.IsEmpty)
            return;
        if (_innerCounter >= curves.Length)
        {
            Debug.LogErrorFormat("Launcher {0} has no curve for shot {1}", _data.ID, _innerCounter);
            return;
        }

        float angle = _innerCounter < directions.Length ? directions[_innerCounter] : 0;
        Create(curves[_innerCounter], Muzzle(Direction(angle)), Rotation.AroundZ(angle));
    }

    public sealed class ParamGeneratorMultiForward
    {
        public float[]? directions;

        /// <summary>Rows of the motion table.</summary>
        public int[]? curves;
    }
}
