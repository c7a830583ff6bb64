namespace GameLogic.Render;

/// <summary>A segment that deforms the target's model or, without one, the bind point itself.</summary>
public abstract class ScalingSegment : EffectSegment
{
    private Vector2 _stretchStart;

    public override void Term()
    {
        if (isRevertWhenFinish && delayFinished && !IsFinish)
            Deform(Vector2.One);
        base.Term();
    }

    protected override void _Start() => _stretchStart = Model?.Scale ?? owner.BindPoint.LocalScale.XY();

    /// <param name="factor">Relative to the scale at the segment's start.</param>
    protected void Deform(Vector2 factor)
    {
        if (Model is not null)
            Model.ApplyScale(_stretchStart * factor);
        else
            owner.BindPoint.LocalScale = (_stretchStart * factor).WithZ();
    }
}
