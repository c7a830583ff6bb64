namespace GameLogic.Render;

/// <summary>An atlas of glyphs. The damage numbers' one lists the ten digits first, in order.</summary>
public sealed class SpriteAsset : DataAsset
{
    public Texture? texture;
    public List<SpriteInfo> spriteInfos = [];

    /// <summary>For each sprite, the scale (x, y) and offset (z, w) that map a quad's coordinates onto it.</summary>
    public Vector4[] SpriteSTArray { get; private set; } = [];

    public IReadOnlyDictionary<int, Vector4> SpriteSTDic { get; private set; } = new Dictionary<int, Vector4>();

    public void Init()
    {
        if (texture is null)
            return;

        var texels = new Vector4(texture.Width, texture.Height, texture.Width, texture.Height);
        SpriteSTArray = [.. spriteInfos.Select(info => new Vector4(info.width, info.height, info.x, info.y) / texels)];
        SpriteSTDic = spriteInfos.Select(info => info.key).Zip(SpriteSTArray).ToDictionary();
    }

    public Vector4 GetSpriteSTByKey(int key) => SpriteSTArray[key];

    /// <summary>One glyph's place in the texture, in texels from the lower left.</summary>
    public sealed class SpriteInfo
    {
        public float x;
        public float y;
        public float width;
        public float height;
        public int key;
    }
}
