namespace GameLogic.EntityModule;

/// <summary>A pattern with parameters, which are the fields of <typeparamref name="TParam"/>.</summary>
public abstract class PatternGenerator<TParam> : Generator
    where TParam : class, new()
{
    private static readonly TextMemo<TParam> Parsed = new(text =>
    {
        var param = new TParam();
        ConfigTranslator.FromJsonOverwrite(text, param);
        return param;
    });

    static PatternGenerator() => ProcessState.OnReset(Parsed.Clear);

    /// <summary>Parsed once and shared by all launchers of the row, so never to be changed.</summary>
    protected TParam Param { get; private set; } = null!;

    protected sealed override void InitPattern()
    {
        Param = Parsed[_data.launch_param];
        Prepare();
    }

    protected void AssertWholePoints(float[]? values, int valuesPerPoint) => Debug.AssertFormat(
        (values?.Length ?? 0) % valuesPerPoint == 0, "GeneratorPointsRandom error, points : {0}", _data.launch_param);

    /// <summary>Sets up the state that the pattern derives from its parameters or keeps between shots.</summary>
    protected virtual void Prepare()
    {
    }
}
