/*
 * Holds one vertex array with its own vertex and index buffers, and draws it instanced. The
 * constructor records the attribute layout once, for the mesh's vertices and for the shared
 * instance buffer. The caller fills that buffer before each Draw, which uploads the triangles only
 * when their version has changed.
 */
using Silk.NET.OpenGL;

namespace Tavin.Engine.Desktop;

/// <summary>A mesh's buffers, bound together with the instance buffer that all meshes share.</summary>
internal sealed unsafe class GlMesh : IDisposable
{
    private readonly GL _gl;
    private readonly uint _array;
    private readonly uint _vertices;
    private readonly uint _indices;
    /// <summary>
    /// Differs from the 0 that trimmed quads pass, so their first draw uploads.
    /// </summary>
    private int _version = -1;

    public GlMesh(GL gl, uint instanceBuffer)
    {
        _gl = gl;
        (_array, _vertices, _indices) = (gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(_array);
        // The vertex array remembers this binding, so Draw can upload indices without binding the
        // buffer again.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        Describe(_vertices, firstLocation: 0, [2, 2, 4], sizeof(Vertex), divisor: 0);
        // Takes locations 3 to 8 at byte offsets 0, 16, 24, 40, 56 and 72, which must match
        // DrawInstance's fields and the locations in GlProgram's vertex stage. Divisor 1 moves on
        // once per instance.
        Describe(instanceBuffer, firstLocation: 3, [4, 2, 4, 4, 4, 4], sizeof(DrawInstance), divisor: 1);
    }

    public void Draw(Mesh mesh, int instances) => Draw(mesh.Vertices, mesh.Indices, mesh.Version, instances);

    /// <param name="version">Uploads the triangles again where it differs from the last draw's.</param>
    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, int version, int instances)
    {
        _gl.BindVertexArray(_array);
        if (_version != version)
        {
            _version = version;
            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
            _gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.DynamicDraw);
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.DynamicDraw);
        }

        _gl.DrawElementsInstanced(
            PrimitiveType.Triangles, (uint)indices.Length, DrawElementsType.UnsignedShort, null, (uint)instances);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_array);
        // The instance buffer stays, as other meshes use it.
        _gl.DeleteBuffers([_vertices, _indices]);
    }

    private void Describe(uint buffer, uint firstLocation, ReadOnlySpan<int> floatCounts, int stride, uint divisor)
    {
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        (uint location, nint offset) = (firstLocation, 0);
        foreach (int floats in floatCounts)
        {
            _gl.EnableVertexAttribArray(location);
            _gl.VertexAttribPointer(location, floats, VertexAttribPointerType.Float, false, (uint)stride, offset);
            _gl.VertexAttribDivisor(location++, divisor);
            offset += floats * sizeof(float);
        }
    }
}
