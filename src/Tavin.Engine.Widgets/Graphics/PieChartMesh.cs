using Tavin.Engine;
using Tavin.Engine.Widgets;

/// <summary>A pie chart around the origin: each slice is a fan of thin triangles in its own colour.</summary>
public sealed class PieChartMesh : IMeshFactory
{
    /// <summary>The length of arc that one triangle covers.</summary>
    public const float LINE_INTERVAL = 1;

    private const float DegreesPerRadian = 57.29578f;
    private const float RadiansPerDegree = 0.017453292f;
    private const float FullTurn = 360;

    // Far more than a chart on the screen needs; it ends a slice whose step is too small to change its angle.
    private const int MostVertices = 300_000;

    /// <summary>The slice boundaries in degrees, counter-clockwise on screen from the x axis.</summary>
    public readonly List<float> splitLine = [];

    public readonly List<Color> pieColor = [];

    public float radius;

    public void OnPopulateMesh(CanvasMesh vb)
    {
        if (radius <= 0 || splitLine.Count != pieColor.Count)
            return;

        float step = LINE_INTERVAL / radius;
        int vertex = 0;
        for (int i = 0; i < splitLine.Count; i++)
        {
            var color = (Color32)pieColor[i];
            float end = i + 1 < splitLine.Count ? splitLine[i + 1] : splitLine[0] + FullTurn;
            for (float angle = splitLine[i]; angle < end && vertex < MostVertices; angle += step * DegreesPerRadian)
            {
                vb.AddVertex(Vector2.Zero, color);
                vb.AddVertex(OnRim(angle * RadiansPerDegree), color);
                vb.AddVertex(OnRim(angle * RadiansPerDegree + step), color);
                vb.AddTriangle(vertex, vertex + 1, vertex + 2);
                vertex += 3;
            }
        }
    }

    private Vector2 OnRim(float radians) => new(radius * MathF.Cos(radians), -radius * MathF.Sin(radians));
}
