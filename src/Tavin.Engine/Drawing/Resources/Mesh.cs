using System.Runtime.InteropServices;

namespace Tavin.Engine;

/// <summary>A corner of a mesh in the x/y plane.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 UV, Color Color)
{
    public Vertex(Vector2 position, Vector2 uv)
        : this(position, uv, Color.White)
    {
    }
}

/// <summary>Textured triangles. Both sides are drawn, so mirroring needs no care.</summary>
public sealed class Mesh : EngineObject
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<ushort> _indices = [];

    static Mesh() => ProcessState.OnReset(() => Quad = null!);

    /// <summary>The shared unit square around the origin.</summary>
    public static Mesh Quad
    {
        get => field ??= CreateQuad(new Vector2(0.5f));
        private set;
    }

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<ushort> Indices => CollectionsMarshal.AsSpan(_indices);

    public Rect Bounds { get; private set; }

    /// <summary>Grows with every change, so that a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy, disposed with the mesh.</summary>
    public IDisposable? Native { get; set; }

    /// <summary>A unit square whose origin is at the pivot: (0, 0) is its bottom left corner.</summary>
    public static Mesh CreateQuad(Vector2 pivot)
    {
        Vector2[] corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        var mesh = new Mesh();
        mesh.Set([.. corners.Select(corner => new Vertex(corner - pivot, corner))], [0, 1, 2, 2, 3, 0]);
        return mesh;
    }

    public void Set(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        _indices.Clear();
        _indices.AddRange(indices);
        Version++;

        Vector2 min = vertices.IsEmpty ? default : vertices[0].Position;
        Vector2 max = min;
        foreach (Vertex vertex in vertices)
            (min, max) = (Vector2.Min(min, vertex.Position), Vector2.Max(max, vertex.Position));
        Bounds = new Rect(min, max - min);
    }

    private protected override void Release()
    {
        Native?.Dispose();
        Native = null;
    }
}
