using System.Runtime.InteropServices;

namespace Tavin.Engine;

/// <summary>
/// Draws a fading ribbon along the path of its object. The texture's u runs from the head to the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public bool Emitting = true;

    /// <summary>Seconds of game time until a point disappears.</summary>
    public float Lifetime = 0.3f;

    public float MinPointDistance = 0.1f;
    public float StartWidth = 0.3f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);

    private const int MaxPoints = 1024;

    /// <summary>The two triangles between a point and the one before it, counted from its first vertex.</summary>
    private static readonly int[] SpanCorners = [-2, -1, 1, 1, 0, -2];

    private readonly List<(Vector2 Position, float Time)> _points = [];
    private readonly List<Vertex> _vertices = [];
    private readonly List<ushort> _indices = [];
    private readonly Mesh _ribbon = new();

    public int PointCount => _points.Count;

    public override Rect Bounds => LocalBounds;

    /// <summary>The ribbon is built in world space.</summary>
    protected override Rect LocalBounds => _ribbon.Bounds;

    public void Clear() => _points.Clear();

    protected internal override void Draw(DrawList list)
    {
        UpdatePoints();
        if (_points.Count < 2)
            return;

        BuildRibbon();
        DrawMesh(list, _ribbon, Matrix4x4.Identity);
    }

    protected override void OnDestroy() => _ribbon.DestroyImmediate();

    private void UpdatePoints()
    {
        while (_points.Count > 0 && (Time.GameTime - _points[0].Time > Lifetime || _points.Count >= MaxPoints))
            _points.RemoveAt(0);
        if (!Emitting)
            return;

        // The newest point follows the object until it is far enough from the one before it.
        if (_points.Count >= 2 && Vector2.Distance(_points[^1].Position, _points[^2].Position) < MinPointDistance)
            _points.RemoveAt(_points.Count - 1);
        _points.Add((Transform.Position.XY(), Time.GameTime));
    }

    private void BuildRibbon()
    {
        _vertices.Clear();
        _indices.Clear();
        for (int i = 0; i < _points.Count; i++)
        {
            float age = Lifetime > 0 ? (Time.GameTime - _points[i].Time) / Lifetime : 1;
            Vector2 along = _points[Math.Min(i + 1, _points.Count - 1)].Position - _points[Math.Max(i - 1, 0)].Position;
            Vector2 side = new Vector2(-along.Y, along.X).Normalized() * Maths.Lerp(StartWidth, EndWidth, age) / 2;
            Color color = Color.Lerp(StartColor, EndColor, age);
            _vertices.Add(new Vertex(_points[i].Position - side, new Vector2(age, 0), color));
            _vertices.Add(new Vertex(_points[i].Position + side, new Vector2(age, 1), color));
            if (i == 0)
                continue;

            foreach (int corner in SpanCorners)
                _indices.Add((ushort)(i * 2 + corner));
        }

        _ribbon.Set(CollectionsMarshal.AsSpan(_vertices), CollectionsMarshal.AsSpan(_indices));
    }
}
