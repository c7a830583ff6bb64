namespace GameLogic.Render;

/// <summary>Tints the target.</summary>
public sealed class EffectSegmentChangeColor : EffectSegment
{
    public bool isGradient;
    public Color color = Color.White;

    /// <summary>Start from <see cref="originColor"/> and not from the model's colour.</summary>
    public bool useOriginColor;

    public Color originColor = new(1, 1, 1, 0);

    /// <summary>Change the added colour, starting from black, and not the multiplied one.</summary>
    public bool isAdd;

    private Color _originColor;
    private bool _hasTinted;

    public override void Init(CommonEffect effect)
    {
        base.Init(effect);
        _hasTinted = false;
        if (Model is null)
            Debug.LogError("无法变色！找不到model");
        else
            _originColor = isAdd ? Color.Black : useOriginColor ? originColor : Model.Color;
    }

    public override void Term()
    {
        if (isRevertWhenFinish && _hasTinted)
            Tint(_originColor);
        base.Term();
    }

    protected override void Tick(float deltaTime)
    {
        if (tickTime / duration <= 1)
            Tint(isGradient ? Color.Lerp(_originColor, color, Progress) : color);
    }

    private void Tint(Color tint)
    {
        _hasTinted = true;
        if (isAdd)
            Model?.AddColor = tint;
        else
            Model?.Color = tint;
    }
}
