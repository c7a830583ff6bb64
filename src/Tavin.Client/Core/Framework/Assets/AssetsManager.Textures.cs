using System.Collections;

namespace Framework;

// Downloaded textures, cached under the last segment of their address.
public sealed partial class AssetsManager
{
    private readonly Dictionary<string, Texture> _cacheTexture2Ds = [];

    /// <summary>An empty address does nothing, not even call back.</summary>
    public void LoadTextureFromWebOrCache(string? uri, Action<Texture?>? cb)
    {
        if (string.IsNullOrEmpty(uri))
            return;

        uri = uri.Replace('\\', '/');
        string name = TextureNameOf(uri);
        if (_cacheTexture2Ds.TryGetValue(name, out Texture? cached))
            cb?.Invoke(cached);
        else if (_downloadingCachedFiles.Contains(uri))
            GameMain.RunTask(Task_WaitTextureLoading(name, cb));
        else
            LoadBufferFromWebOrCache(uri, bytes => Deliver(bytes, name, cb));
    }

    /// <summary>Waits for the download of a texture of that name; null when it fails, or when there is none.</summary>
    public IEnumerator Task_WaitTextureLoading(string uri, Action<Texture?>? result)
    {
        while (!_cacheTexture2Ds.ContainsKey(uri) && _downloadingCachedFiles.Exists(each => TextureNameOf(each) == uri))
            yield return null;
        result?.Invoke(_cacheTexture2Ds.GetValueOrDefault(uri));
    }

    /// <summary>
    /// Reads raw data whose layout is in its name, as in "ico@ALPHA@256_128.a.png". Null for any other name, and for
    /// data of another size than the name claims.
    /// </summary>
    public Texture? LoadRawDataTexture(byte[] buf, string textureName)
    {
        int firstAt = textureName.IndexOf('@');
        int lastAt = textureName.LastIndexOf('@');
        int dot = textureName.IndexOf('.');
        if (lastAt <= firstAt + 1 || dot < lastAt || dot == textureName.Length - 1
            || textureName[(lastAt + 1)..dot].Split('_') is not [var widthText, var heightText])
        {
            return null;
        }

        int width = Misc.IntOrZero(widthText);
        int height = Misc.IntOrZero(heightText);
        TextureFormat format = RawFormatOf(textureName[(firstAt + 1)..lastAt], textureName[(dot + 1)..]);
        if (!Texture.IsValidSize(width, height) || buf.Length != Texture.DataSize(width, height, format))
            return null;

        Texture? texture = Texture.FromRawData(width, height, format, buf);
        texture?.Name = textureName;
        return texture;
    }

    public void RemoveCacheTexture(string? textureName) => _cacheTexture2Ds.Remove(textureName ?? "");

    private static string TextureNameOf(string uri) => uri[(uri.LastIndexOf('/') + 1)..];

    private static TextureFormat RawFormatOf(string alphaTag, string extension) => (alphaTag, extension) switch
    {
        ("ALPHA", "a.png") => TextureFormat.Etc2Rgba8,
        ("ALPHA", "i.png") => TextureFormat.Astc4x4,
        ("NOALPHA", "a.png") => TextureFormat.EtcRgb4,
        ("NOALPHA", "i.png") => TextureFormat.Astc6x6,
        _ => TextureFormat.Argb32,
    };

    private void Deliver(byte[]? bytes, string name, Action<Texture?>? cb)
    {
        Texture? texture = bytes is null ? null : LoadRawDataTexture(bytes, name) ?? Texture.FromImage(bytes);
        if (texture is not null)
        {
            texture.Name = name;
            _cacheTexture2Ds.TryAdd(name, texture);
        }

        cb?.Invoke(texture);
    }
}
