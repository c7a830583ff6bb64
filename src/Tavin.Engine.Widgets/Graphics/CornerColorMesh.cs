namespace Tavin.Engine.Widgets;

/// <summary>A shape's rectangle with a colour at each corner, clockwise from the top left.</summary>
internal sealed class CornerColorMesh(Shape shape, IReadOnlyList<Color32> colors) : IMeshFactory
{
    private static readonly Vector2[] Corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public void OnPopulateMesh(CanvasMesh vb)
    {
        if (colors.Count == 0)
            return;

        // Corners without a colour of their own repeat the last one.
        for (int i = 0; i < Corners.Length; i++)
            vb.AddVertex(Corners[i] * shape.Size, colors[Math.Min(i, colors.Count - 1)]);
        vb.AddTriangle(0, 1, 2);
        vb.AddTriangle(0, 2, 3);
    }
}
