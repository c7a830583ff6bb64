namespace GameLogic.Render;

/// <summary>A beam from where it started to the moving bind point. Its art points up and repeats once a unit.</summary>
public sealed class EffectSegmentConnect : PlacedModelSegment
{
    private Vector3 _startPoint;

    public override void OnForwardChange() => TurnWithEffect();

    protected override void _Start()
    {
        // The play position may be local to the effect, so its scale comes first.
        owner.Transform.LocalScale = Vector3.One;
        Place(useLocalOffset);
        if (model is not null)
            _startPoint = model.CacheTransfrom.Position;
    }

    protected override void Tick(float deltaTime)
    {
        if (model is null)
            return;

        Vector3 span = owner.BindPoint.Position - _startPoint;
        float length = span.Length();
        model.SetPosition(_startPoint.XY());
        model.Scale = new Vector2(1, length);
        model.SetRotation(Rotation.FromTo(Vector3.UnitY, span with { Z = 0 }));
        model.SetTiling(1, length);
        model.Tick(deltaTime);
        model?.ApplyTransform();
    }
}
