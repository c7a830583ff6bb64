namespace Tavin.Engine;

/// <summary>Makes an asset from the bytes of its file.</summary>
public delegate EngineObject? AssetReader(AssetStore store, string path, byte[] bytes);

/// <summary>
/// One kind of asset: its class, the suffix that turns an asset path into a file name, and its reader.
/// </summary>
public sealed record AssetFormat(Type Type, string Suffix, AssetReader Read);

/// <summary>The kinds of asset that can be loaded.</summary>
public static class AssetFormats
{
    private static readonly List<AssetFormat> Formats =
    [
        new(typeof(TextAsset), ".bytes", (_, _, bytes) => new TextAsset(bytes)),
        new(typeof(SceneObject), ".template", (store, _, bytes) => TemplateReader.Read(store, bytes)),
        new(typeof(SceneAsset), ".scene", (store, _, bytes) => SceneAsset.Read(store, bytes)),
        new(typeof(DataAsset), ".asset", (store, _, bytes) => Json.ReadAsset<DataAsset>(bytes, store)),
        new(typeof(AudioClip), ".wav", (_, _, bytes) => AudioClip.FromWav(bytes)),
        new(typeof(Texture), ".png", (store, path, bytes) => ImageSettings.Of(store, path).MakeTexture(bytes)),
        new(typeof(Sprite), ".sprite", (store, path, _) => ImageSettings.Of(store, path).MakeSprite(store, path)),
        new(typeof(Material), ".material", (store, _, bytes) => Material.Read(store, bytes)),
        new(typeof(Shader), ".shader", (_, _, bytes) => new Shader(System.Text.Encoding.UTF8.GetString(bytes))),
    ];

    public static IReadOnlyList<AssetFormat> All => Formats;

    /// <summary>Adds a kind for the life of the process.</summary>
    public static void Register(AssetFormat format) => Formats.Add(format);
}
