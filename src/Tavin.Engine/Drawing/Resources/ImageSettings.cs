/*
 * Holds an image's import settings, read from its side file or left at the defaults when there is
 * none, and applies them when making the texture or sprite.
 */
namespace Tavin.Engine;

/// <summary>The ".sprite" file beside an image.</summary>
internal sealed class ImageSettings
{
    public float pixelsPerUnit = 100;
    public Vector2 pivot = new(0.5f);
    public bool repeat = false;

    public static ImageSettings Of(AssetStore store, string path) =>
        (store.ReadFile(path + ".sprite") is { } file ? Json.ReadAsset<ImageSettings>(file, store) : null)
        ?? new ImageSettings();

    public Texture? MakeTexture(byte[] file)
    {
        Texture? texture = Texture.FromImageLazily(file);
        texture?.Repeat = repeat;
        return texture;
    }

    /// <summary>
    /// The sprite covers the whole texture, which is loaded through the store by the same path.
    /// </summary>
    public Sprite? MakeSprite(AssetStore store, string path) => store.Load<Texture>(path) is { } texture
        ? new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit)
        : null;
}
