/*
 * Turns the engine's scene, passes and overlay into OpenGL calls on the window's context. A frame
 * runs BeginScene, then Draw and Blit, then BeginOverlay and Present, and the sizes that
 * BeginScene reads hold until the next one. The scene goes into the window's letterboxed picture,
 * or into the camera target, which BeginOverlay copies to the window. OpenGL objects for meshes,
 * textures and shaders are made at first use and kept in their Native properties. Skia draws the
 * overlay in the same context, so BeginScene resets the state it may have changed.
 */
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Tavin.Engine.Desktop;

/// <summary>
/// Draws with OpenGL 3.3: one instanced call for each batch, straight into the window when no pass needs a target.
/// </summary>
public sealed class GlBackend : IRenderBackend, IDisposable
{
    internal const int StencilBits = 8;

    private readonly GameWindow _window;
    private readonly GL _gl = GL.GetApi(GameWindow.GetProcAddress);
    private readonly SkiaOverlay _overlay = new();
    private readonly Dictionary<RenderTarget, GlTarget> _targets = [];
    private readonly uint _instanceBuffer;
    private (int Width, int Height) _windowSize;
    private (int Width, int Height) _targetSize;
    private Rect _picture;
    private Matrix3x2 _worldToClip;
    private bool _isOffscreen;
    private Action<Screenshot>? _capture;

    internal GlBackend(GameWindow window)
    {
        _window = window;
        _instanceBuffer = _gl.GenBuffer();
        DeviceName = _gl.GetStringS(StringName.Renderer);
    }

    public string DeviceName { get; }

    /// <summary>
    /// Whether runs of a sprite sheet's quads leave out the part where no frame can show, which draws the same pixels
    /// with less work. Only a comparison of the two turns it off.
    /// </summary>
    public bool TrimsSheets { get; set; } = true;

    /// <summary>The OpenGL draw calls of the scene so far in this frame.</summary>
    public int SceneDrawCalls { get; private set; }

    /// <summary>Hands over the next finished frame.</summary>
    public void Capture(Action<Screenshot> receive) => _capture += receive;

    public bool Supports(TextureFormat format) => format switch
    {
        TextureFormat.EtcRgb4 or TextureFormat.Etc2Rgba8 => _gl.IsExtensionPresent("GL_ARB_ES3_compatibility"),
        TextureFormat.Astc4x4 or TextureFormat.Astc6x6 => _gl.IsExtensionPresent("GL_KHR_texture_compression_astc_ldr"),
        _ => true,
    };

    public byte[]? DecodeImage(byte[] file, int width, int height)
    {
        using SKCodec? codec = SKCodec.Create(new MemoryStream(file));
        // Premultiplied alpha is what SetBlend expects, as it adds the source colour with a factor
        // of one. An unknown format, a size the codec cannot deliver or a damaged file gives null.
        var format = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return codec is not null && codec.GetPixels(format, out byte[] pixels) == SKCodecResult.Success ? pixels : null;
    }

    public void BeginScene(in Matrix3x2 worldToClip, Color background, float renderScale, bool offscreen)
    {
        _worldToClip = worldToClip;
        SceneDrawCalls = 0;
        _windowSize = _window.SizeInPixels;
        _picture = Screen.Letterbox(_windowSize.Width, _windowSize.Height);
        // A picture of 540 by 960 at a scale of 0.5 gives a target of 270 by 480. The floor of 1
        // keeps a tiny window from asking for an empty texture.
        _targetSize = (
            Math.Max(1, (int)(_picture.Width * renderScale)),
            Math.Max(1, (int)(_picture.Height * renderScale)));
        _isOffscreen = offscreen || renderScale < 1;

        UndoOverlayState();
        BindWindow();
        // Clearing ignores the viewport. This first clear, with the scissor off, blackens the
        // whole window, bars included; in the window the scissor then holds the background colour
        // to the picture.
        Clear(Color.Black);
        if (_isOffscreen)
            TargetFor(RenderTarget.Camera).Bind();
        else
            _gl.Enable(EnableCap.ScissorTest);
        Clear(background);
        _gl.Disable(EnableCap.ScissorTest);
    }

    public void Draw(Mesh mesh, Material material, Texture texture, ReadOnlySpan<DrawInstance> instances)
    {
        var native = (GlTexture)(texture.Native ??= new GlTexture(_gl, texture));
        SetBlend(material.Blend);
        SceneDrawCalls += Draw(mesh, material, native, instances, _worldToClip, sheets: TrimsSheets);
    }

    public void Blit(RenderTarget source, RenderTarget destination, Material? material)
    {
        GlTarget from = TargetFor(source);
        TargetFor(destination).Bind();
        FillViewport(from, material ?? Material.Sprite);
        // Later scene draws go on in the camera target. That fits only a frame begun offscreen,
        // since BeginOverlay copies the target to the window in no other case.
        TargetFor(RenderTarget.Camera).Bind();
    }

    public ICanvas BeginOverlay()
    {
        if (_isOffscreen)
        {
            GlTarget scene = TargetFor(RenderTarget.Camera);
            BindWindow();
            FillViewport(scene, Material.Sprite);
        }

        // A vertex array records the index buffer bound while it is active, so Skia's buffers
        // would otherwise end up in the last mesh's array.
        _gl.BindVertexArray(0);
        return _overlay.Begin(_windowSize, _picture);
    }

    public void Present()
    {
        _overlay.End();
        (Action<Screenshot>? receive, _capture) = (_capture, null);
        receive?.Invoke(ReadWindow());
        _window.Swap();
    }

    /// <summary>The OpenGL objects go with the window's context.</summary>
    public void Dispose() => _overlay.Dispose();

    // Returns the number of OpenGL draw calls, which is more than one where a batch splits into runs.
    private int Draw(
        Mesh mesh,
        Material material,
        GlTexture texture,
        ReadOnlySpan<DrawInstance> instances,
        in Matrix3x2 toClip,
        bool sheets = false)
    {
        int calls = 0;
        var programs = (GlShader)(material.Shader.Native ??= new GlShader(_gl, material.Shader));
        _gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        SheetTrim? trim = sheets && mesh == Mesh.Quad ? programs.TrimFor(material, texture) : null;
        // Clip space is 2 units wide, so half the viewport's size turns it into pixels: 2 units
        // times 540 / 2 is 540.
        Matrix3x2 toPixels = toClip * Matrix3x2.CreateScale(ViewportSize() / 2);
        while (!instances.IsEmpty)
        {
            // With a usable plain program, 10 instances that need the full work, 40 plain ones and
            // 5 more of the first kind make three runs and three calls. A run is never empty, so
            // the loop ends; one whose program did not compile is skipped and not counted.
            int count = programs.FirstRun(instances, out GlProgram program);
            if (program.IsUsable)
            {
                SheetTrim.Cut? cut = trim is not null && programs.KeepsFramesInPlace(instances[..count])
                    ? trim.QuadFor(instances[..count], toPixels, GlTexture.LodBias)
                    : null;
                program.Use(material, toClip, cut?.Frames);
                _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
                // Every mesh's vertex array points at this one buffer, so replacing its contents
                // before each draw is enough and no attributes need setting again.
                _gl.BufferData(BufferTargetARB.ArrayBuffer, instances[..count], BufferUsageARB.StreamDraw);
                // A cut with Frames leaves the quad as it is, and the vertex stage moves the
                // corners for each instance. A cut without them has its own vertices, which keep
                // version 0 and so are uploaded once.
                if (cut is null || cut.Frames is not null)
                    ((GlMesh)(mesh.Native ??= new GlMesh(_gl, _instanceBuffer))).Draw(mesh, count);
                else
                    (cut.Native ??= new GlMesh(_gl, _instanceBuffer)).Draw(cut.Vertices, mesh.Indices, 0, count);
                calls++;
            }

            instances = instances[count..];
        }

        return calls;
    }

    private Vector2 ViewportSize() => _isOffscreen
        ? new Vector2(_targetSize.Width, _targetSize.Height)
        : new Vector2(_picture.Width, _picture.Height);

    private void FillViewport(GlTarget source, Material material)
    {
        var instance = new DrawInstance { Matrix = Matrix3x2.CreateScale(2) };
        // The shader reads these properties from the instance and not from uniforms, so the
        // material's own values are copied into the single instance.
        for (int slot = 0; slot < material.Shader.InstancedIds.Length; slot++)
            instance.Values[slot] = material.GetVector(material.Shader.InstancedIds[slot]);
        SetBlend(BlendMode.Opaque);
        Draw(Mesh.Quad, material, source.Texture, new(in instance), Matrix3x2.Identity);
    }

    private GlTarget TargetFor(RenderTarget name)
    {
        if (_targets.TryGetValue(name, out GlTarget? target) && target.Size == _targetSize)
            return target;

        // A target of another size is replaced, and what was drawn in it is lost.
        target?.Dispose();
        return _targets[name] = new GlTarget(_gl, _targetSize);
    }

    private void BindWindow()
    {
        // OpenGL counts rows from the bottom: in a window 1000 high, a picture ending at 980
        // starts at row 20.
        int bottom = _windowSize.Height - (int)_picture.YMax;
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        _gl.Viewport((int)_picture.X, bottom, (uint)_picture.Width, (uint)_picture.Height);
        _gl.Scissor((int)_picture.X, bottom, (uint)_picture.Width, (uint)_picture.Height);
    }

    private void Clear(Color color)
    {
        _gl.ClearColor(color.R, color.G, color.B, 1);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    private void SetBlend(BlendMode mode) => _gl.BlendFunc(BlendingFactor.One, mode switch
    {
        BlendMode.Alpha => BlendingFactor.OneMinusSrcAlpha,
        BlendMode.Additive => BlendingFactor.One,
        _ => BlendingFactor.Zero,
    });

    // Skia shares the context and leaves it as its last draw needed it.
    private void UndoOverlayState()
    {
        _gl.Disable(EnableCap.ScissorTest);
        _gl.Disable(EnableCap.StencilTest);
        // Blending stays on for the whole scene; SetBlend changes only the factors, and one and
        // zero make a draw opaque.
        _gl.Enable(EnableCap.Blend);
        _gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        _gl.ColorMask(true, true, true, true);
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindSampler(0, 0);
        // With an unpack buffer still bound, texture uploads would take their data from it instead
        // of from memory.
        _gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        _gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
    }

    private Screenshot ReadWindow()
    {
        (int width, int height) = _windowSize;
        byte[] pixels = new byte[width * height * 4];
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        _gl.ReadPixels<byte>(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        return new Screenshot(width, height, GlTexture.FlipRows(pixels, height));
    }
}
