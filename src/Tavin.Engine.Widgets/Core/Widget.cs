namespace Tavin.Engine.Widgets;

/// <summary>A rectangle of the UI tree. Its own coordinates start at its top left corner, y pointing down.</summary>
public partial class Widget
{
    private const float TiltViewDistance = 2000;

    private int _sortingOrder;

    public string Name { get; set; } = "";

    public Container? Parent { get; internal set; }

    /// <summary>Free text from the package, for the game to interpret.</summary>
    public string? Data { get; set; }

    /// <summary>Where the top left corner lies in the parent; with <see cref="Anchored"/>, the pivot.</summary>
    public Vector2 Position { get; set; }

    public float X
    {
        get => Position.X;
        set => Position = Position with { X = value };
    }

    public float Y
    {
        get => Position.Y;
        set => Position = Position with { Y = value };
    }

    /// <summary>A shift on top of the position, for animations that must not disturb the layout.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; private set; }

    public float Width
    {
        get => Size.X;
        set => SetSize(value, Height);
    }

    public float Height
    {
        get => Size.Y;
        set => SetSize(Width, value);
    }

    public Rect Bounds => new(0, 0, Width, Height);

    /// <summary>The point that scaling and rotation leave in place, as fractions of the size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public bool Anchored { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Degrees about the horizontal and the vertical axis. Changes the picture, not the hit area.</summary>
    public Vector2 Tilt { get; set; }

    public bool Perspective { get; set; }

    public float Alpha { get; set; } = 1;

    public bool Visible { get; set; } = true;

    public bool Grayed { get; set; }

    /// <summary>Drawn in colour inside a greyed widget, as a highlight is, which must look the same on any.</summary>
    public bool KeepsColour { get; set; }

    /// <summary>When false, the pointer passes through this widget and everything in it.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Siblings with a higher order stay above those with a lower one, whenever they were added.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Parent?.AddChild(this);
        }
    }

    /// <summary>The text or the title, on the kinds that have one.</summary>
    public virtual string Text { get; set; } = "";

    /// <summary>The colour of a text or the tint of a picture.</summary>
    public Color Color { get; set; } = Color.White;

    public bool IsDisposed { get; private set; }

    /// <summary>Whether it is in the stage's tree with nothing hiding it.</summary>
    public bool IsOnScreen => IsShown && (Parent?.IsOnScreen ?? Stage.IsRoot(this));

    /// <summary>The middle of the widget in stage coordinates: the place to click it.</summary>
    public Vector2 ScreenCenter => LocalToGlobal(Size / 2);

    /// <summary>Cleared by a controller or a movie clip, which leave <see cref="Visible"/> to the game.</summary>
    internal bool OnCurrentPage { get; set; } = true;

    internal bool IsShown => Visible && OnCurrentPage;

    /// <summary>The top left corner in the parent, before scaling and rotation.</summary>
    internal Vector2 TopLeft
    {
        get => Anchored ? Position - Pivot * Size : Position;
        set => Position = Anchored ? value + Pivot * Size : value;
    }

    private Matrix3x2 ToParent
    {
        get
        {
            Vector2 shift = TopLeft + Offset - (Parent?.ContentShift ?? default);
            if (Scale == Vector2.One && Rotation == 0)
                return Matrix3x2.CreateTranslation(shift);

            Vector2 pivot = Pivot * Size;
            return Matrix3x2.CreateScale(Scale, pivot)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation), pivot)
                * Matrix3x2.CreateTranslation(shift);
        }
    }

    private Matrix3x2 ToGlobal => Parent == null ? ToParent : ToParent * Parent.ToGlobal;

    public void SetPosition(float x, float y) => Position = new Vector2(x, y);

    public void SetScale(float x, float y) => Scale = new Vector2(x, y);

    public void SetSize(float width, float height)
    {
        var size = Vector2.Max(new Vector2(width, height), Vector2.Zero);
        Vector2 change = size - Size;
        if (change == Vector2.Zero)
            return;

        Size = size;
        ApplyRelations(change);
        OnResized();
    }

    public Vector2 LocalToGlobal(Vector2 point) => Vector2.Transform(point, ToGlobal);

    /// <summary>A widget scaled to nothing has no coordinates of its own, and gives zero.</summary>
    public Vector2 GlobalToLocal(Vector2 point) =>
        Matrix3x2.Invert(ToGlobal, out Matrix3x2 inverse) ? Vector2.Transform(point, inverse) : default;

    /// <summary>Where the main camera shows a point of the scene, in this widget's coordinates.</summary>
    public Vector2 WorldToLocal(Vector3 point) => GlobalToLocal(Stage.WorldToGlobal(point));

    /// <summary>Whether this is <paramref name="ancestor"/> or lies somewhere inside it.</summary>
    public bool IsWithin(Widget ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Takes the widget out of the tree for good, with its children, listeners and animations.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        RemoveFromParent();
        ClearRelations();
        _listeners = null;
        OnDisposed();
    }

    internal void Draw(ICanvas canvas)
    {
        if (!IsShown || Alpha <= 0)
            return;

        canvas.Save();
        canvas.Transform(ToParent);
        if (Tilt != Vector2.Zero)
            canvas.Transform(TiltMatrix());
        canvas.Fade(Math.Min(Alpha, 1));
        if (Grayed)
            canvas.Desaturate();
        else if (KeepsColour)
            canvas.KeepColour();
        Paint(canvas);
        canvas.Restore();
    }

    /// <summary>The topmost touchable widget at a point of the parent.</summary>
    internal Widget? HitTest(Vector2 point)
    {
        if (!IsShown || !Touchable || !Matrix3x2.Invert(ToParent, out Matrix3x2 inverse))
            return null;
        return Hit(Vector2.Transform(point, inverse));
    }

    protected bool Covers(Vector2 local) => Bounds.Contains(local);

    protected virtual Widget? Hit(Vector2 local) => Covers(local) ? this : null;

    protected virtual void Paint(ICanvas canvas)
    {
    }

    protected virtual void OnResized()
    {
    }

    protected virtual void OnDisposed()
    {
    }

    private Matrix4x4 TiltMatrix()
    {
        var pivot = new Vector3(Pivot * Size, 0);
        Matrix4x4 projection = Matrix4x4.Identity;
        projection.M34 = Perspective ? -1 / TiltViewDistance : 0;
        return Matrix4x4.CreateTranslation(-pivot)
            * Matrix4x4.CreateRotationX(float.DegreesToRadians(Tilt.X))
            * Matrix4x4.CreateRotationY(float.DegreesToRadians(Tilt.Y))
            * projection
            * Matrix4x4.CreateTranslation(pivot);
    }
}
