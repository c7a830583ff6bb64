using Silk.NET.OpenGL;

namespace Tavin.Engine.Desktop;

/// <summary>
/// A shader's function, compiled between the vertex stage and the entry point that all shaders share.
/// </summary>
internal sealed class GlProgram : IDisposable
{
    private readonly GL _gl;
    private readonly uint _handle;
    private readonly int _worldToClip;
    private readonly int _frameParts = -1;
    private readonly int _partFrames = -1;
    private readonly List<(int Location, int Id, bool IsFloat)> _uniforms = [];

    /// <summary>A shader that does not compile is logged and draws nothing.</summary>
    /// <param name="plain">Whether PLAIN is defined for the shader's function.</param>
    /// <param name="frame">
    /// The instanced value that holds the frame of a sprite sheet, such as "value2.x", for a vertex stage that can draw
    /// each frame's part of the quad; null for one that draws the quad as it is.
    /// </param>
    public GlProgram(GL gl, Shader shader, bool plain, string? frame = null)
    {
        _gl = gl;
        _handle = gl.CreateProgram();
        string log = Attach(ShaderType.VertexShader, VertexSource(shader.InstancedNames, frame))
            + Attach(ShaderType.FragmentShader, FragmentSource(shader.FragmentSource, plain));
        gl.LinkProgram(_handle);
        IsUsable = gl.GetProgram(_handle, ProgramPropertyARB.LinkStatus) != 0;
        if (!IsUsable)
        {
            Log.Error($"The shader \"{shader.Name}\" does not compile: {log}{gl.GetProgramInfoLog(_handle)}");
            return;
        }

        _worldToClip = gl.GetUniformLocation(_handle, "worldToClip");
        if (frame is not null)
        {
            _frameParts = gl.GetUniformLocation(_handle, "frameParts");
            _partFrames = gl.GetUniformLocation(_handle, "partFrames");
        }

        FindUniforms();
    }

    public bool IsUsable { get; }

    /// <param name="frameParts">
    /// Each frame's lower left and upper right texture coordinates, to draw only that part of a unit quad; empty for
    /// the whole quad.
    /// </param>
    public unsafe void Use(Material material, Matrix3x2 worldToClip, ReadOnlySpan<Vector4> frameParts = default)
    {
        _gl.UseProgram(_handle);
        _gl.UniformMatrix3x2(_worldToClip, 1, false, &worldToClip.M11);
        foreach ((int location, int id, bool isFloat) in _uniforms)
        {
            if (isFloat)
                _gl.Uniform1(location, material.GetVector(id).X);
            else
                _gl.Uniform4(location, material.GetVector(id));
        }

        if (_partFrames >= 0)
        {
            _gl.Uniform1(_partFrames, frameParts.Length);
            if (!frameParts.IsEmpty)
            {
                fixed (Vector4* parts = frameParts)
                    _gl.Uniform4(_frameParts, (uint)frameParts.Length, (float*)parts);
            }
        }
    }

    public void Dispose() => _gl.DeleteProgram(_handle);

    // The attribute locations are those that GlMesh sets up. A stage that knows the frame moves the corners of a unit
    // quad in to that frame's part, where it is given one for a whole frame in range.
    private static string VertexSource(string[] instanced, string? frame) => $$"""
        #version 330 core
        uniform mat3x2 worldToClip;
        layout(location = 0) in vec2 position;
        layout(location = 1) in vec2 vertexUv;
        layout(location = 2) in vec4 vertexTint;
        layout(location = 3) in vec4 axes;
        layout(location = 4) in vec2 origin;
        out vec2 pixelUv;
        out vec4 pixelTint;
        {{string.Concat(instanced.Select((_, i) => $"layout(location = {5 + i}) in vec4 value{i};"))}}
        {{string.Concat(instanced.Select(name => $"flat out vec4 {name};"))}}
        {{(frame is null ? "" : $"uniform vec4 frameParts[{SheetTrim.MostFrames}]; uniform int partFrames;")}}
        void main()
        {
            pixelUv = vertexUv;
            pixelTint = vertexTint;
            {{string.Concat(instanced.Select((name, i) => $"{name} = value{i};"))}}
            vec2 corner = position;
            {{(frame is null ? "" : $$"""
            int shown = int({{frame}});
            if (shown < partFrames && shown >= 0 && float(shown) == {{frame}})
            {
                vec4 part = frameParts[shown];
                pixelUv = mix(part.xy, part.zw, vertexUv);
                corner += pixelUv - vertexUv;
            }
            """)}}
            vec2 world = origin + corner.x * axes.xy + corner.y * axes.zw;
            gl_Position = vec4(worldToClip * vec3(world, 1.0), 0.0, 1.0);
        }
        """;

    private static string FragmentSource(string shade, bool plain) => $$"""
        #version 330 core
        {{(plain ? "#define PLAIN" : "")}}
        in vec2 pixelUv;
        in vec4 pixelTint;
        out vec4 pixel;
        #line 1
        {{shade}}
        void main() { pixel = shade(pixelUv, pixelTint); }
        """;

    private string Attach(ShaderType type, string source)
    {
        uint stage = _gl.CreateShader(type);
        _gl.ShaderSource(stage, source);
        _gl.CompileShader(stage);
        _gl.AttachShader(_handle, stage);
        string log = _gl.GetShaderInfoLog(stage);
        _gl.DeleteShader(stage);
        return log;
    }

    private void FindUniforms()
    {
        for (uint i = 0; i < _gl.GetProgram(_handle, ProgramPropertyARB.ActiveUniforms); i++)
        {
            string name = _gl.GetActiveUniform(_handle, i, out _, out UniformType type);
            int location = _gl.GetUniformLocation(_handle, name);
            if (type is UniformType.Float or UniformType.FloatVec4 && location != _frameParts)
                _uniforms.Add((location, Shader.PropertyToId(name), type == UniformType.Float));
        }
    }
}
