namespace Tavin.Engine;

/// <summary>
/// Draws meshes in this frame without a scene object. The material's render queue gives the sorting layer.
/// </summary>
public static class Graphics
{
    /// <summary>The most instances of one draw call.</summary>
    public const int MaxInstances = 1022;

    /// <param name="camera">Null for whichever camera draws the frame.</param>
    public static void DrawMesh(
        Mesh mesh, in Matrix4x4 matrix, Material material, PropertyBlock? properties = null,
        int sceneLayer = SceneLayers.Default, Camera? camera = null)
    {
        if (camera is null || camera == Camera.Main)
            DrawMeshInstanced(mesh, new ReadOnlySpan<Matrix4x4>(in matrix), material, properties, sceneLayer);
    }

    /// <summary>
    /// Copies the matrices, and as many entries of the block's arrays, so the caller can reuse them at once.
    /// </summary>
    public static void DrawMeshInstanced(
        Mesh mesh, ReadOnlySpan<Matrix4x4> matrices, Material material, PropertyBlock? properties = null,
        int sceneLayer = SceneLayers.Default)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(matrices.Length, MaxInstances);
        var place = new SortPlace(material.RenderQueue - Material.DefaultRenderQueue, 0);
        if (Camera.Main is { } camera && camera.Sees(sceneLayer))
            RenderPipeline.DrawList.Add(place, mesh, material, matrices, properties);
    }
}
