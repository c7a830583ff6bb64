namespace Tavin.Engine;

/// <summary>Draws a mesh, by default the unit quad.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Quad;

    protected override Rect LocalBounds => Mesh.Bounds;

    protected internal override void Draw(DrawList list) => DrawMesh(list, Mesh, Transform.LocalToWorld);
}
