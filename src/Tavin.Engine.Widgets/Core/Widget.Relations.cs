namespace Tavin.Engine.Widgets;

public partial class Widget
{
    private List<Widget>? _followers;

    /// <summary>The widget whose size this one follows.</summary>
    public Widget? RelationTarget { get; private set; }

    public Relation Relation { get; private set; }

    /// <summary>From now on follows <paramref name="target"/>, in place of any earlier relation.</summary>
    public void Relate(Widget target, Relation relation)
    {
        ClearRelations();
        (RelationTarget, Relation) = (target, relation);
        (target._followers ??= []).Add(this);
    }

    public void ClearRelations()
    {
        RelationTarget?._followers?.Remove(this);
        (RelationTarget, Relation) = (null, Relation.None);
    }

    private bool Follows(Relation relation) => (Relation & relation) != 0;

    /// <summary>The point, as fractions of the size, that keeps its distance to the same point of the target.</summary>
    private Vector2 HeldPoint()
    {
        Vector2 own = Anchored ? Pivot : default;
        return new Vector2(
            Held(Relation.Left | Relation.Width, Relation.Center, Relation.Right) ?? own.X,
            Held(Relation.Top | Relation.Height, Relation.Middle, Relation.Bottom) ?? own.Y);
    }

    private float? Held(Relation start, Relation middle, Relation end) =>
        Follows(end) ? 1 : Follows(middle) ? 0.5f : Follows(start) ? 0 : null;

    private void ApplyRelations(Vector2 ownChange)
    {
        Position -= (HeldPoint() - (Anchored ? Pivot : default)) * ownChange;
        for (int i = 0; i < _followers?.Count; i++)
            _followers[i].Follow(ownChange);
    }

    private void Follow(Vector2 targetChange)
    {
        X += (Held(Relation.Left, Relation.Center, Relation.Right) ?? 0) * targetChange.X;
        Y += (Held(Relation.Top, Relation.Middle, Relation.Bottom) ?? 0) * targetChange.Y;
        SetSize(
            Follows(Relation.Width) ? Width + targetChange.X : Width,
            Follows(Relation.Height) ? Height + targetChange.Y : Height);
    }
}
