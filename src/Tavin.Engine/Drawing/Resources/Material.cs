namespace Tavin.Engine;

public enum BlendMode
{
    /// <summary>Premultiplied alpha.</summary>
    Alpha,
    Additive,
    Opaque,
}

/// <summary>A shader with its values. Properties are named by <see cref="Shader.PropertyToId"/>.</summary>
public sealed class Material(Shader shader) : EngineObject
{
    /// <summary>The render queue that stands for the default sorting layer.</summary>
    public const int DefaultRenderQueue = 3000;

    private readonly Dictionary<int, Vector4> _vectors = new()
    {
        [Shader.ColorId] = Vector4.One,
        [Shader.ScaleOffsetId] = new Vector4(1, 1, 0, 0),
    };

    static Material() => ProcessState.OnReset(() => Sprite = null!);

    public Material(Material original)
        : this(original.Shader)
    {
        _vectors = new Dictionary<int, Vector4>(original._vectors);
        (Name, MainTexture, Blend) = (original.Name, original.MainTexture, original.Blend);
        (RenderQueue, EnableInstancing) = (original.RenderQueue, original.EnableInstancing);
    }

    /// <summary>The shared material of renderers that name none.</summary>
    public static Material Sprite
    {
        get => field ??= new Material(Shader.Sprite);
        private set;
    }

    public Shader Shader { get; } = shader;

    /// <summary>The shader's "_MainTex".</summary>
    public Texture? MainTexture { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>Its offset from <see cref="DefaultRenderQueue"/> is the sorting-layer value of a mesh draw.</summary>
    public int RenderQueue { get; set; } = DefaultRenderQueue;

    /// <summary>Lets neighbouring draws of one mesh and texture share a draw call.</summary>
    public bool EnableInstancing { get; set; } = true;

    public bool HasVector(int id) => _vectors.ContainsKey(id);

    public Vector4 GetVector(int id) => _vectors.GetValueOrDefault(id);

    /// <summary>Colours are vectors too, and a float property reads the first component.</summary>
    public void SetVector(int id, Vector4 value) => _vectors[id] = value;

    internal static Material Read(AssetStore store, byte[] utf8)
    {
        Source source = Json.ReadAsset<Source>(utf8, store) ?? new Source();
        var material = new Material(source.shader ?? Shader.Sprite)
        {
            MainTexture = source.texture,
            Blend = source.blend,
        };
        material.RenderQueue += SortingLayers.ValueOf(source.sortingLayer);
        foreach ((string name, Vector4 value) in source.vectors)
            material.SetVector(Shader.PropertyToId(name), value);
        return material;
    }

    private sealed class Source
    {
        public Shader? shader = null;
        public Texture? texture = null;
        public BlendMode blend = BlendMode.Alpha;
        public string sortingLayer = SortingLayers.Default;
        public Dictionary<string, Vector4> vectors = [];
    }
}
