namespace Tavin.Engine.Widgets;

/// <summary>A drawn figure, or an empty place in the layout.</summary>
public sealed class Shape : Widget, IAnimation
{
    private const int SectorSteps = 72;

    private CanvasMesh? _mesh;
    private IMeshFactory? _meshFactory;
    private Vector2[] _points = [];
    private bool _meshIsStale;

    public ShapeKind Kind { get; set; }

    public ShapeStyle Style { get; set; }

    public float CornerRadius { get; set; }

    /// <summary>The part of an ellipse that shows, as a clock hand leaves it: 1 is whole and 0 is nothing.</summary>
    public float Sweep { get; set; } = 1;

    /// <summary>A scene object that is kept under the shape's centre, and active while the shape shows.</summary>
    public SceneObject? NativeContent
    {
        get;
        set
        {
            if (field != null && field != value)
                field.Destroy();
            field = value;
            if (value == null)
                Animations.Stop(this);
            else
                Animations.Start(this);
        }
    }

    /// <summary>The triangles of the installed mesh factory.</summary>
    public CanvasMesh Mesh
    {
        get
        {
            _mesh ??= new CanvasMesh();
            if (_meshIsStale)
            {
                _meshIsStale = false;
                _mesh.Clear();
                _meshFactory?.OnPopulateMesh(_mesh);
            }

            return _mesh;
        }
    }

    public void SetFill(Color top, Color bottom) => Style = Style with { Top = top, Bottom = bottom };

    public void SetOutline(float width, Color color) => Style = Style with { OutlineWidth = width, Outline = color };

    public void DrawRect(float width, float height, float lineSize, Color lineColor, Color fillColor)
    {
        (Kind, Style) = (ShapeKind.Rect, new ShapeStyle(fillColor, fillColor, lineColor, lineSize));
        SetSize(width, height);
    }

    /// <param name="points">In the shape's own coordinates.</param>
    public void DrawPolygon(IEnumerable<Vector2> points) => (Kind, _points) = (ShapeKind.Polygon, [.. points]);

    public void DrawMesh(IMeshFactory factory) => (Kind, _meshFactory, _meshIsStale) = (ShapeKind.Mesh, factory, true);

    /// <summary>Fills the rectangle with a blend of its corners' colours, clockwise from the top left.</summary>
    public void DrawCornerColors(IEnumerable<Color32> colors) => DrawMesh(new CornerColorMesh(this, [.. colors]));

    /// <summary>Draws a pie chart whose centre is the shape's top left corner.</summary>
    public void DrawPieChart(float radius, List<float> splitLine, List<Color> pieColor)
    {
        SetSize(radius, radius);
        PieChartMesh chart = _meshFactory as PieChartMesh ?? new PieChartMesh();
        chart.radius = radius;
        chart.splitLine.Clear();
        chart.splitLine.AddRange(splitLine);
        chart.pieColor.Clear();
        chart.pieColor.AddRange(pieColor);
        DrawMesh(chart);
    }

    void IAnimation.Advance(float deltaTime)
    {
        if (NativeContent is not { IsDestroyed: false } content)
            return;

        content.SetActive(IsOnScreen);
        content.Transform.Position = Stage.GlobalToWorld(ScreenCenter);
    }

    protected override Widget? Hit(Vector2 local) => Kind == ShapeKind.Empty ? null : base.Hit(local);

    protected override void OnResized() => _meshIsStale = true;

    protected override void OnDisposed() => NativeContent = null;

    protected override void Paint(ICanvas canvas)
    {
        switch (Kind)
        {
            case ShapeKind.Rect when Width > 0 && Height > 0:
                canvas.DrawRect(Bounds, CornerRadius, Style);
                break;
            case ShapeKind.Ellipse when Sweep >= 1:
                canvas.DrawEllipse(Bounds, Style);
                break;
            case ShapeKind.Ellipse when Sweep > 0:
                PaintSector(canvas);
                break;
            case ShapeKind.Polygon:
                canvas.DrawPolygon(_points, Style);
                break;
            case ShapeKind.Mesh:
                canvas.DrawMesh(Mesh);
                break;
        }
    }

    private void PaintSector(ICanvas canvas)
    {
        Span<Vector2> points = stackalloc Vector2[(int)MathF.Ceiling(Sweep * SectorSteps) + 2];
        Vector2 centre = points[^1] = Size / 2;
        for (int i = 0; i < points.Length - 1; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * i / SectorSteps);
            points[i] = centre - centre * new Vector2(sin, cos);
        }

        canvas.DrawPolygon(points, Style);
    }
}
