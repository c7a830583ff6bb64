/*
 * Puts the current OpenGL context into one fixed state in the constructor: viewport, blending,
 * program, texture, vertex array and buffer. After that, DrawFrame only uploads corners, draws
 * them and presents the window. It binds nothing itself, so it relies on no other code changing
 * the bindings between frames.
 */
using SDL;
using Silk.NET.OpenGL;

namespace Tavin.Benchmarks;

/// <summary>
/// Draws blended, textured triangles in one call, without the engine. It takes over the window's context, and its
/// OpenGL objects go with that.
/// </summary>
internal sealed unsafe class BareRenderer
{
    private const int TextureSize = 128;

    private const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec4 corner;
        out vec2 uv;
        void main() { uv = corner.zw; gl_Position = vec4(corner.xy, 0, 1); }
        """;

    private const string FragmentSource = """
        #version 330 core
        uniform sampler2D image;
        in vec2 uv;
        out vec4 color;
        void main() { color = texture(image, uv); }
        """;

    private readonly GL _gl;
    /// <summary>
    /// Read as the object is created, so the window's context must already be current on this
    /// thread.
    /// </summary>
    private readonly SDL_Window* _window = SDL3.SDL_GL_GetCurrentWindow();

    public BareRenderer(GL gl)
    {
        _gl = gl;
        UseWholeWindow();
        UseProgram();
        UseTexture();
        // A core profile cannot draw without a vertex array. It must be bound before the attribute
        // is set up, and the buffer too, since VertexAttribPointer records both the layout and the
        // buffer bound at that moment.
        gl.BindVertexArray(gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, gl.GenBuffer());
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 4, VertexAttribPointerType.Float, false, 0, null);
    }

    /// <param name="corners">Three for each triangle: x and y in clip space, then u and v.</param>
    public void DrawFrame(ReadOnlySpan<Vector4> corners)
    {
        _gl.Clear(ClearBufferMask.ColorBufferBit);
        // Replaces the buffer's whole contents, so the number of corners may differ from call to
        // call.
        _gl.BufferData(BufferTargetARB.ArrayBuffer, corners, BufferUsageARB.StreamDraw);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)corners.Length);
        SDL3.SDL_GL_SwapWindow(_window);
        // Waits for the GPU, so that a caller's timing covers the drawing and not just the queuing
        // of commands.
        _gl.Finish();
        if (_gl.GetError() is var error and not GLEnum.NoError)
            throw new BenchmarkException($"Drawing the floor gave {error}.");
    }

    private void UseWholeWindow()
    {
        int width, height;
        SDL3.SDL_GetWindowSizeInPixels(_window, &width, &height);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _gl.Disable(EnableCap.ScissorTest);
        _gl.Disable(EnableCap.StencilTest);
        _gl.ColorMask(true, true, true, true);
        _gl.Enable(EnableCap.Blend);
        _gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        // The source colour is added unscaled, as for premultiplied alpha: with a source alpha of
        // 0.25, 0.75 of the colour beneath remains.
        _gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
    }

    private void UseProgram()
    {
        uint program = _gl.CreateProgram();
        Attach(program, ShaderType.VertexShader, VertexSource);
        Attach(program, ShaderType.FragmentShader, FragmentSource);
        _gl.LinkProgram(program);
        _gl.UseProgram(program);
    }

    private void Attach(uint program, ShaderType type, string source)
    {
        uint shader = _gl.CreateShader(type);
        _gl.ShaderSource(shader, source);
        _gl.CompileShader(shader);
        _gl.AttachShader(program, shader);
    }

    private void UseTexture()
    {
        byte[] pixels = new byte[TextureSize * TextureSize * 4];
        new Random(1).NextBytes(pixels);
        _gl.ActiveTexture(TextureUnit.Texture0);
        // A sampler object left on this unit would override the texture's own filter.
        _gl.BindSampler(0, 0);
        // With an unpack buffer bound, TexImage2D would take the pixel pointer as an offset into
        // it; a leftover row length would misplace the rows.
        _gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        _gl.BindTexture(TextureTarget.Texture2D, _gl.GenTexture());
        _gl.TexImage2D<byte>(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, TextureSize, TextureSize, 0,
            PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        // The default minifying filter needs mipmaps, and only level 0 is uploaded, so without
        // this the texture would be incomplete.
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
    }
}
