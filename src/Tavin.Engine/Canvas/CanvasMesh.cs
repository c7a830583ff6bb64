using System.Runtime.InteropServices;

namespace Tavin.Engine;

/// <summary>Triangles with a colour at each vertex.</summary>
public sealed class CanvasMesh
{
    private readonly List<Vector2> _positions = [];
    private readonly List<Color32> _colors = [];
    private readonly List<int> _indices = [];

    public ReadOnlySpan<Vector2> Positions => CollectionsMarshal.AsSpan(_positions);

    public ReadOnlySpan<Color32> Colors => CollectionsMarshal.AsSpan(_colors);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    /// <summary>Changes with the content, so that a canvas can keep what it made of the mesh.</summary>
    public int Version { get; private set; }

    public void AddVertex(Vector2 position, Color32 color)
    {
        _positions.Add(position);
        _colors.Add(color);
        Version++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.AddRange([a, b, c]);
        Version++;
    }

    public void Clear()
    {
        _positions.Clear();
        _colors.Clear();
        _indices.Clear();
        Version++;
    }
}
