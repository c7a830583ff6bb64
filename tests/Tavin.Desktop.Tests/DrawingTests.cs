/*
 * Draws small scenes in a test window and checks the pixels, the error list or the input state
 * that come back. xUnit builds the class anew for each case, so each starts with its own window
 * and camera. A drawing test sets up sprites, instances, text or lines, takes a picture with
 * Shoot, and for most colour checks calls AssertShows, which turns world points into pixels. Show
 * places one sprite, and SwapRedAndBlue adds a render pass with an easily foretold effect. The
 * input test drives the window from outside through xdotool and waits for the effects to arrive.
 */
using SkiaSharp;
using Tavin.Engine.Desktop;

namespace Tavin.Desktop.Tests;

public sealed class DrawingTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    private readonly TestWindow _window = new();
    private readonly Camera _camera;

    public DrawingTests()
    {
        _camera = new SceneObject().AddBehaviour<Camera>();
        // Half the height of the view in world units: y runs from -8 at the bottom to 8 at the
        // top, and every position below is chosen to fit.
        _camera.OrthographicSize = 8;
    }

    public void Dispose() => _window.Dispose();

    /// <summary>
    /// The same scene is drawn directly, through an extra pass, and through that pass at a reduced
    /// render scale. The expected points are world positions, so they hold in all three cases.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.7f)]
    public void SpritesInstancesAndTextReachTheWindow(bool throughPass, float renderScale)
    {
        // Red at the top left, white elsewhere.
        byte[] quarters = [.. Enumerable.Range(0, 64).SelectMany(
            i => i % 8 < 4 && i < 32 ? [255, 0, 0, 255] : (byte[])[255, 255, 255, 255])];
        // Eight texels at 4 to the unit make a sprite 2 units wide, so points half a unit from its
        // centre fall in the middle of its quarters.
        var marked = new Sprite(Texture.FromPixels(8, 8, quarters), new Rect(0, 0, 8, 8), new Vector2(0.5f), 4);
        var plain = new Sprite(Texture.White, new Rect(0, 0, 1, 1), new Vector2(0.5f), 0.5f);
        Show(marked, new(-2, 6), Color.White);
        // Mirroring moves the red quarter to the right: it is expected at x = 2.5, and white at
        // 1.5.
        Show(marked, new(2, 6), Color.White).Transform.LocalScale = new Vector3(-1, 1, 0);
        // This green must cover the red on the next line despite that one's order of 100, so the
        // layer counts before the order.
        Show(plain, new(-2, 3), Green).SortingLayer = "Effect";
        Show(plain, new(-2, 3), Red).SortingOrder = 100;
        // Blue is shown before the red at the same place yet must cover it, so the order counts
        // before the sequence of creation.
        Show(plain, new(2, 3), Blue).SortingOrder = 1;
        Show(plain, new(2, 3), Red);
        // Half-transparent red over the black background must come out as (0.5, 0, 0).
        Show(plain, new(0, 0), Red.WithAlpha(0.5f));
        Overlay.Draw += canvas =>
            canvas.DrawText("MMMM", new Vector2(100, 1800), new TextStyle(null, 200, true, Green));
        RenderPipeline.RenderScale = renderScale;
        if (throughPass)
            RenderPipeline.AddFeature(new SwapRedAndBlue());

        var colors = new PropertyBlock();
        // One colour for each matrix in places, matched by index: red on the left, blue on the
        // right.
        colors.SetVectorArray(Shader.ColorId, [Red, Blue]);
        Matrix4x4[] places = [Matrix4x4.CreateTranslation(-2, -3, 0), Matrix4x4.CreateTranslation(2, -3, 0)];
        Graphics.DrawMeshInstanced(Mesh.Quad, places, Material.Sprite, colors);
        Screenshot shot = _window.Shoot();

        (float X, float Y, Color Color)[] expected =
        [
            (-2.5f, 6.5f, Red), (-1.5f, 6.5f, Color.White), (-2.5f, 5.5f, Color.White), (2.5f, 6.5f, Red),
            (1.5f, 6.5f, Color.White), (-2, 3, Green), (2, 3, Blue), (0, 0, new Color(0.5f, 0, 0)), (-2, -3, Red),
            (2, -3, Blue), (0, -3, Color.Black),
        ];
        foreach ((float x, float y, Color color) in expected)
            AssertShows(shot, x, y, throughPass ? new Color(color.B, color.G, color.R) : color);
        // This row of pixels crosses the letters. Swapping red and blue leaves green as it is, so
        // one range serves all cases; the upper bound rules out a solid bar in place of glyphs.
        Assert.InRange(Enumerable.Range(0, shot.Width).Count(x => shot[x, 870] == Green), 60, 350);
        Assert.Empty(_window.Errors);
    }

    /// <summary>
    /// The second condition names a value the shader does not declare, so there is no plain form:
    /// everything must draw with the whole program, and one error must be reported.
    /// </summary>
    [Theory]
    [InlineData("_info.y <= 0, _info.z == 1", true)]
    [InlineData("_info.y <= 0, _missing.z == 1", false)]
    public void LongStretchesOfPlainInstancesDrawWithThePlainProgram(string plainWhen, bool hasPlainForm)
    {
        // Green where the program is the plain one, red where it is the whole one.
        var material = new Material(new Shader($$"""
            instanced vec4 _info;
            #pragma plain({{plainWhen}})
            vec4 shade(vec2 uv, vec4 vertexColor)
            {
            #ifdef PLAIN
                return vec4(0.0, 1.0, 0.0, 1.0);
            #else
                return vec4(1.0, 0.0, 0.0, 1.0);
            #endif
            }
            """));

        // 40 plain, one dissolving, 3 plain, one bulging, then 36 plain: a 9 x 9 grid from the top left.
        var info = new Vector4[81];
        Array.Fill(info, new Vector4(0, 0, 1, 0));
        (info[40].Y, info[44].Z) = (0.5f, 2);
        // Instance 40 lands at (0, 3) and 44 at (4, 3), with the three plain ones between them in
        // the same row.
        Matrix4x4[] places = [.. Enumerable.Range(0, info.Length).Select(
            i => Matrix4x4.CreateTranslation(i % 9 - 4, 7 - i / 9, 0))];
        var values = new PropertyBlock();
        values.SetVectorArray(Shader.PropertyToId("_info"), info);
        Graphics.DrawMeshInstanced(Mesh.Quad, places, material, values);
        Screenshot shot = _window.Shoot();

        // Instances 41 to 43 are plain too but must be red: a stretch that short stays with the
        // whole program.
        for (int i = 0; i < info.Length; i++)
            AssertShows(shot, i % 9 - 4, 7 - i / 9, hasPlainForm && i is < 40 or > 44 ? Green : Red);
        Assert.Equal(hasPlainForm ? 0 : 1, _window.Errors.Count);
    }

    /// <summary>
    /// Smaller sizes make the filter read deeper mip levels, where neighbouring frames bleed into
    /// each other and a cut made too tight would show.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 2)]
    [InlineData(0.6f, false, 2)]
    [InlineData(0.12f, false, 2)]
    [InlineData(0.6f, true, 2)]
    [InlineData(0.6f, false, 65)] // more than the vertex stage takes the parts of
    public void SheetQuadsCutToTheirVisiblePartDrawTheSamePixels(float size, bool oneBulges, int frames)
    {
        // A row of frames of 64 texels: a disc in the middle of the first, a short bar at the middle of the second's
        // left edge, which the filter reaches from the first at the deeper mip levels, and the rest clear.
        const int Frame = 64;
        byte[] sheet = new byte[frames * Frame * Frame * 4];
        for (int y = 0; y < Frame; y++)
        {
            for (int x = 0; x < frames * Frame; x++)
            {
                bool inDisc = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(Frame / 2f)) < 12;
                bool inBar = x is >= Frame and < Frame + 2 && y is >= 26 and < 38;
                byte alpha = (byte)(inDisc || inBar ? 255 : 0);
                // All four channels get the same value, so clear texels are black as well as
                // transparent.
                sheet.AsSpan((y * frames * Frame + x) * 4, 4).Fill(alpha);
            }
        }

        var material = new Material(Shader.Find("Game/Sprite")!)
        {
            MainTexture = Texture.FromPixels(frames * Frame, Frame, sheet),
        };
        material.SetVector(Shader.PropertyToId("_Grid"), new Vector4(frames, 1, 0, 0));
        material.SetVector(Shader.PropertyToId("_MyMainTex_ST"), new Vector4(1, 1, 0, 0));
        // A plain run of 32, then a run with the whole program where every other instance dissolves. The frames take
        // turns in threes, so that each run shows the first three, and the third lies outside a sheet of two.
        Vector4[] info = [.. Enumerable.Range(0, 40).Select(i =>
            new Vector4(i / 3 % 3, i > 32 && i % 2 == 0 ? 0.3f : 0, 1, 0))];
        // Instance 35 is odd, so it does not dissolve, and bulging is tested on its own within the
        // second run.
        if (oneBulges)
            info[35].Z = 3;
        var values = new PropertyBlock();
        values.SetVectorArray(Shader.PropertyToId("_info"), info);
        values.SetVectorArray(Shader.ColorId, [.. Enumerable.Repeat(Vector4.One, 40)]);
        // Scale and turn come before the move, so each quad turns about its own centre in a grid
        // of 8 by 5, and its edges meet the pixels at many angles.
        Matrix4x4[] places = [.. Enumerable.Range(0, 40).Select(i =>
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(i * 0.3f)
            * Matrix4x4.CreateTranslation(i % 8 - 3.5f, 6 - i / 8 * 3, 0))];

        // The draw is issued again for each picture, with trimming first on and then off; only
        // that switch differs between the two.
        Screenshot[] shots = [.. new[] { true, false }.Select(trims =>
        {
            _window.Host.Backend.TrimsSheets = trims;
            Graphics.DrawMeshInstanced(Mesh.Quad, places, material, values);
            return _window.Shoot();
        })];

        // A cut quad's triangles interpolate the same coordinates with rounding of their own, which can move a
        // blended channel by one step; a pixel cut off that should show moves it further.
        Assert.DoesNotContain(shots[0].Rgba.Zip(shots[1].Rgba), pair => Math.Abs(pair.First - pair.Second) > 1);
        Assert.Empty(_window.Errors);
    }

    [Fact]
    public void ADebugLineShowsForOneFrame()
    {
        DebugTools.DrawLine(new Vector3(-2, 1, 0), new Vector3(2, 1, 0), Green);

        Assert.True(IsGreenInTheMiddleColumn(_window.Shoot()));
        Assert.False(IsGreenInTheMiddleColumn(_window.Shoot()));

        // The line crosses x = 0, the middle column. Any row will do, so the check does not depend
        // on the line's exact height or thickness.
        static bool IsGreenInTheMiddleColumn(Screenshot shot) =>
            Enumerable.Range(0, shot.Height).Any(y => shot[shot.Width / 2, y].G > 0.5f);
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void ImageFilesDecodeAndDamagedOnesDoNot(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(40, 24);
        bitmap.Erase(SKColors.Red);
        // Full quality keeps the lossy JPEG red within the tolerance of AssertShows.
        byte[] file = bitmap.Encode(format, 100).ToArray();

        Texture texture = Texture.FromImage(file)!;
        Show(new Sprite(texture), default, Color.White);

        Assert.Equal((40, 24), (texture.Width, texture.Height));
        AssertShows(_window.Shoot(), 0, 0, Red);
        Assert.Null(Texture.FromImage(file[..(file.Length / 2)]));
    }

    [Fact]
    public void CompressedDataIsDrawnOrRefusedWithAnError()
    {
        // One ETC block whose two base colours are red.
        Texture? texture = Texture.FromRawData(4, 4, TextureFormat.EtcRgb4, [0xFF, 0, 0, 0, 0, 0, 0, 0]);

        // Support for the format may differ between machines, so both outcomes pass: a texture
        // without errors, or null with exactly one error.
        Assert.Equal(texture is null ? 1 : 0, _window.Errors.Count);
        if (texture is null)
            return;

        Show(new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f), 2), default, Color.White);
        AssertShows(_window.Shoot(), 0, 0, Red);
    }

    [Fact]
    public void RealInputArrivesInDesignUnitsInAResizedWindow()
    {
        _window.Host.Step(3);
        string id = TestWindow.Xdotool($"search --sync --name {_window.Title}");
        TestWindow.Xdotool($"windowmove {id} 0 0 windowsize {id} 1000 640 windowfocus {id}");
        // Sets the picture apart from the black bars beside it, for the pixel check at the end.
        _camera.Background = Blue;
        // The window system resizes in its own time, so the click must wait until the new width
        // shows.
        _window.WaitUntil(() => _window.Shoot().Width == 1000);

        // The picture is now 360 x 640, between bars of 320 pixels.
        TestWindow.Xdotool($"mousemove --window {id} 410 160 click 1");
        _window.WaitUntil(() => Input.PointerPressed);
        // The click is 410 - 320 = 90 pixels into the picture and 160 from its top; at 3 design
        // units to the pixel that gives (270, 480), with y counted downwards.
        Assert.Equal(new Vector2(270, 480), Input.PointerPosition);

        TestWindow.Xdotool("key w");
        _window.WaitUntil(() => Input.WasPressed(Key.W));
        Screenshot shot = _window.Shoot();
        // The pixels on either side of both edges: the picture covers columns 320 to 679.
        Assert.Equal([Color.Black, Blue, Blue, Color.Black], new[] { 319, 320, 679, 680 }.Select(x => shot[x, 300]));
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to set its layer, order or scale.
    /// </summary>
    private static SpriteRenderer Show(Sprite sprite, Vector2 position, Color color)
    {
        SpriteRenderer renderer = new SceneObject().AddBehaviour<SpriteRenderer>();
        (renderer.Sprite, renderer.Color, renderer.Transform.Position) = (sprite, color, position.WithZ());
        return renderer;
    }

    private void AssertShows(Screenshot shot, float x, float y, Color expected)
    {
        // Viewport y grows upwards but picture rows count from the top, hence 1 - Y: world y = 4
        // is 0.75 of the way up, so a quarter of the way down. The point must lie within the view.
        Vector3 view = _camera.WorldToViewportPoint(new Vector3(x, y, 0));
        Color actual = shot[(int)(view.X * shot.Width), (int)((1 - view.Y) * shot.Height)];
        Assert.True(Vector4.Distance(actual, expected) < 0.05f, $"({x}, {y}) shows {actual}, not {expected}");
    }

    private sealed class SwapRedAndBlue : RenderFeature
    {
        public override void Create()
        {
        }

        public override void AddRenderPasses(List<RenderPass> queue, in RenderingData renderingData) =>
            queue.Add(new Pass { Event = RenderPassEvent.BeforePostProcessing });

        private sealed class Pass : RenderPass
        {
            public override void Execute(CommandList commands, in RenderingData renderingData)
            {
                var swap = new Material(new Shader(
                    "uniform sampler2D _MainTex; vec4 shade(vec2 uv, vec4 c) { return texture(_MainTex, uv).bgra; }"));
                // The result goes to a second target and is then copied back, as a pass should not
                // read the target it is writing. Both lines reach that target by the same name.
                commands.Blit(RenderTarget.Camera, new RenderTarget("Swapped"), swap);
                commands.Blit(new RenderTarget("Swapped"), RenderTarget.Camera);
            }
        }
    }
}
