namespace Tavin.Engine.Widgets;

/// <summary>Pooled copies of one component in a column, a row or a grid, which scrolls when they do not fit.</summary>
public sealed class ListView : Container
{
    private float _contentLength;

    public ListView() => Scroller = new Scroller(this, () => _contentLength);

    public Scroller Scroller { get; }

    public WidgetPool? Pool { get; set; }

    /// <summary>Fills in an item, given its index from 0.</summary>
    public Action<int, Widget>? ItemRenderer { get; set; }

    /// <summary>Items side by side in a vertical list, or above one another in a horizontal one.</summary>
    public int Lanes { get; set; } = 1;

    public float Gap { get; set; }

    /// <summary>Where items that do not fill the list lie along it. Across it they are centred.</summary>
    public Align Align { get; set; }

    public Listeners OnClickItem => On(Events.ClickItem);

    /// <summary>Setting it, also to the same number, renders every item anew.</summary>
    public int ItemCount
    {
        get => ChildCount;
        set
        {
            WidgetPool pool = Pool ?? throw new InvalidOperationException($"the list \"{Name}\" has no item");
            while (ChildCount > Math.Max(value, 0))
                pool.Return(GetChildAt(ChildCount - 1));
            while (ChildCount < value)
                AddChild(pool.Take());
            for (int i = 0; i < ChildCount; i++)
                ItemRenderer?.Invoke(i, GetChildAt(i));
            Arrange();
        }
    }

    internal override Vector2 ContentShift => Scroller.Shift;

    /// <summary>Scrolls just far enough for an item to be seen whole.</summary>
    public void ScrollTo(int index)
    {
        Widget item = GetChildAt(index);
        float start = Scroller.Along(item.TopLeft);
        float overhang = start + Scroller.Along(item.Size) - Scroller.Along(Size);
        Scroller.Position = Math.Min(Math.Max(Scroller.Position, overhang), start);
    }

    protected override void OnResized() => Arrange();

    protected override void OnDisposed()
    {
        Pool?.Clear();
        base.OnDisposed();
    }

    protected override void React(WidgetEvent e)
    {
        Scroller.React(e);
        if (e.Type != Events.Click)
            return;

        Widget? item = e.Target;
        while (item != null && item.Parent != this)
            item = item.Parent;
        if (item != null)
            Dispatch(Events.ClickItem, IndexOf(item));
    }

    protected override bool IsInView(Widget child)
    {
        float start = Scroller.Along(child.TopLeft) - Scroller.Position;
        return start < Scroller.Along(Size) && start + Scroller.Along(child.Size) > 0;
    }

    protected override void Paint(ICanvas canvas)
    {
        base.Paint(canvas);
        Scroller.PaintBar(canvas);
    }

    // Works in (across, along) coordinates, so that one procedure serves both directions.
    private void Arrange()
    {
        Vector2 room = Turned(Size);
        float along = 0;
        for (int first = 0; first < ChildCount; first += Lanes)
        {
            float across = (room.X + Gap - Math.Min(Lanes, ChildCount) * (Turned(GetChildAt(first).Size).X + Gap)) / 2;
            float depth = 0;
            for (int i = first; i < Math.Min(first + Lanes, ChildCount); i++)
            {
                Widget item = GetChildAt(i);
                item.TopLeft = Turned(new Vector2(across, along));
                across += Turned(item.Size).X + Gap;
                depth = Math.Max(depth, Turned(item.Size).Y);
            }

            along += depth + Gap;
        }

        _contentLength = Math.Max(0, along - Gap);
        Opaque = Clipped = _contentLength > room.Y;
        Vector2 slack = Turned(new Vector2(0, Math.Max(0, room.Y - _contentLength) * (int)Align / 2));
        foreach (Widget item in Children)
            item.Position += slack;
    }

    private Vector2 Turned(Vector2 vector) => Scroller.Horizontal ? new Vector2(vector.Y, vector.X) : vector;
}
