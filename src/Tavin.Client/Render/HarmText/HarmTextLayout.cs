namespace GameLogic.Render;

/// <summary>Lays damage numbers out as one quad for each digit, on the camera's near plane.</summary>
internal sealed class HarmTextLayout(Vector4[] glyphs, int capacity) : IParallelJob
{
    private const int NumbersPerBatch = 64;

    // Each number's first quad is known beforehand, so workers write straight into disjoint parts of the output.
    private readonly List<(HarmTextInfo Info, int FirstQuad)> _numbers = new(capacity);
    private CameraInfo _camera;

    public QuadBatch Quads { get; } =
        new(Mesh.CreateQuad(pivot: Vector2.Zero), [ShaderIds.GlyphST, ShaderIds.GlyphColor], capacity);

    public void Build(List<HarmText> texts, in CameraInfo camera, bool inParallel)
    {
        _camera = camera;
        _numbers.Clear();
        int quads = 0;
        foreach (HarmText text in texts)
        {
            _numbers.Add((text.harmTextInfo, quads));
            quads += DigitCount(Magnitude(text.harmTextInfo));
        }

        Quads.Resize(quads);
        if (inParallel)
        {
            ParallelJobs.For(_numbers.Count, NumbersPerBatch, this);
            return;
        }

        for (int i = 0; i < _numbers.Count; i++)
            Execute(i);
    }

    public void Execute(int index)
    {
        (HarmTextInfo info, int firstQuad) = _numbers[index];
        long value = Magnitude(info);
        int digits = DigitCount(value);
        float advance = info.size.X + info.spaceX;
        Vector2 corner = _camera.WorldToScreenPoint(info.worldPosition)
            - new Vector2(_camera.halfPixelWidth, _camera.halfPixelHeight)
            - info.anchor * new Vector2(digits * advance, info.size.Y);

        // The digits differ only in where they are, so only the last row of their matrix does; the product gives
        // each of its rows as that row transformed by the camera's matrix, which is how the last row is found here.
        Matrix4x4 toWorld = _camera.cameraToWorldMatrix4x4;
        Matrix4x4 quad = Matrix4x4.CreateScale((info.size * _camera.pixel2meter).WithZ(1)) * toWorld;
        Span<Matrix4x4> matrices = Quads.Matrices;
        Span<Vector4> glyphValues = Quads.Values(0);
        Span<Vector4> colors = Quads.Values(1);
        for (int place = digits - 1; place >= 0; place--, value /= 10)
        {
            Vector2 position = (corner + new Vector2(place * advance, 0)) * _camera.pixel2meter;
            quad.W = Vector4.Transform(new Vector4(position, _camera.nearClipPlane, 1), toWorld);
            matrices[firstQuad + place] = quad;
            glyphValues[firstQuad + place] = glyphs[value % 10];
            colors[firstQuad + place] = info.color;
        }
    }

    /// <summary>The atlas has no minus sign.</summary>
    private static long Magnitude(in HarmTextInfo info) => Math.Abs((long)info.harmTxt);

    private static int DigitCount(long value) => value < 10 ? 1 : 1 + DigitCount(value / 10);
}
