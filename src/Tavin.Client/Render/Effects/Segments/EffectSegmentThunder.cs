/*
 * Stretches a borrowed model between two ends and turns it along the line that joins them. With
 * SetConnection called before the start, the ends are read from the entities again on every tick;
 * otherwise startPoint and endPoint are used once, at the start. The segment ends itself when an
 * entity is recycled or the ends are too far apart.
 */
namespace GameLogic.Render;

/// <summary>A bolt between two entities, or else between two fixed points. Its art points right.</summary>
public sealed class EffectSegmentThunder : ModelSegment, IConnection
{
    private const float MaxLength = 20;

    public Vector2 startPoint;
    public Vector2 endPoint;
    public int modelID;

    /// <summary>Stay one unit thick, and not thicken with the length.</summary>
    public bool isFixedWidth;

    private End entity1;
    private End entity2;
    private bool _hasSetEntity;

    public void SetConnection(IEntityView entity1, IEntityView entity2)
    {
        this.entity1 = new End(entity1, entity1.ViewId);
        this.entity2 = new End(entity2, entity2.ViewId);
        _hasSetEntity = true;
    }

    public override void Term()
    {
        _hasSetEntity = false;
        base.Term();
    }

    protected override void _Start()
    {
        if (!CheckTwoEntityValid())
            return;

        Borrow(modelID, GameDefine.GAMELAYER_EFFECT, "idle");
        SetModelLocation();
    }

    protected override void Tick(float deltaTime)
    {
        if (!CheckTwoEntityValid())
            return;

        // A clip that does not loop may end the segment in this call; Term then clears
        // _hasSetEntity, so the placement below is skipped.
        model?.Tick(deltaTime);
        if (_hasSetEntity)
            SetModelLocation();
    }

    private bool CheckTwoEntityValid()
    {
        if (!_hasSetEntity || (entity1.Valid && entity2.Valid))
            return true;

        Term();
        return false;
    }

    private Vector2 GetConnectionPoint(IEntityView entity) =>
        entity.ViewModel?.PointInBounds(offset) ?? entity.ViewPosition.XY();

    private void SetModelLocation()
    {
        if (model is null)
            return;

        if (_hasSetEntity)
            (startPoint, endPoint) = (GetConnectionPoint(entity1.Entity), GetConnectionPoint(entity2.Entity));

        Vector2 span = endPoint - startPoint;
        float length = span.Length();
        // Exactly 20 units is still drawn; this also holds for fixed points.
        if (length > MaxLength)
        {
            Term();
            return;
        }

        model.SetPosition((startPoint + endPoint) / 2);
        model.SetRotation(Rotation.FromTo(Vector3.UnitX, span.WithZ()));
        // With a default height of 4, fixed width scales Y by 0.25, which gives 4 * 0.25 = 1 unit.
        model.ApplyScale(new Vector2(length, isFixedWidth ? 1 / model.DefaultLocalSize.Y : length));
    }

    private readonly record struct End(IEntityView Entity, long Id)
    {
        /// <summary>
        /// Id was taken when the connection was set, so a reused entity no longer matches.
        /// </summary>
        public bool Valid => Entity.ViewId == Id;
    }
}
