using System.Text.RegularExpressions;

namespace Tavin.Engine;

/// <summary>
/// A GLSL function "vec4 shade(vec2 uv, vec4 vertexColor)" that gives a pixel's premultiplied colour. A line
/// "instanced vec4 NAME;" declares a value that can differ for each instance of a draw.
/// </summary>
public sealed partial class Shader : EngineObject
{
    public const int MaxInstancedProperties = 4;

    private const string SpriteSource = """
        uniform sampler2D _MainTex;
        instanced vec4 _Color;
        instanced vec4 _MainTex_ST;

        vec4 shade(vec2 uv, vec4 vertexColor)
        {
            vec4 tint = vertexColor * _Color;
            return texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vec4(tint.rgb, 1.0) * tint.a;
        }
        """;

    private static readonly Dictionary<string, int> PropertyIds = [];

    static Shader() => ProcessState.OnReset(() => Sprite = null!);

    /// <exception cref="InvalidDataException">The text is not laid out as a shader.</exception>
    public Shader(string source)
    {
        if (!source.Contains("vec4 shade(", StringComparison.Ordinal))
            throw new InvalidDataException("A shader needs a function \"vec4 shade(vec2 uv, vec4 vertexColor)\".");

        InstancedNames = [.. InstancedLine().Matches(source).Select(match => match.Groups[1].Value)];
        if (InstancedNames.Length > MaxInstancedProperties)
            throw new InvalidDataException($"A shader can have at most {MaxInstancedProperties} instanced values.");

        InstancedIds = [.. InstancedNames.Select(PropertyToId)];
        FragmentSource = InstancedLine().Replace(source, "flat in vec4 $1;");
    }

    /// <summary>The id of "_MainTex".</summary>
    public static int MainTextureId { get; } = PropertyToId("_MainTex");

    /// <summary>The id of "_MainTex_ST": the scale and offset of the texture coordinates.</summary>
    public static int ScaleOffsetId { get; } = PropertyToId("_MainTex_ST");

    /// <summary>The id of "_Color".</summary>
    public static int ColorId { get; } = PropertyToId("_Color");

    /// <summary>The built-in shader: "_MainTex" times the vertex colour and "_Color".</summary>
    public static Shader Sprite
    {
        get => field ??= new Shader(SpriteSource) { Name = nameof(Sprite) };
        private set;
    }

    public string FragmentSource { get; }

    public string[] InstancedNames { get; }

    /// <summary>The backend's compiled program.</summary>
    public IDisposable? Native { get; set; }

    public int[] InstancedIds { get; }

    public static Shader? Find(string name) => Assets.Load<Shader>(name);

    /// <summary>A number that stands for a property name for the life of the process.</summary>
    public static int PropertyToId(string name)
    {
        lock (PropertyIds)
            return PropertyIds.TryGetValue(name, out int id) ? id : PropertyIds[name] = PropertyIds.Count;
    }

    [GeneratedRegex(@"\binstanced vec4 (\w+);")]
    private static partial Regex InstancedLine();
}
