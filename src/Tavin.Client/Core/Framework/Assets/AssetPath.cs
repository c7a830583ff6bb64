namespace Framework;

/// <summary>A reference to an asset that is loaded only when it is asked for.</summary>
public sealed class AssetPath
{
    [Serialized] private string _path = "";
    [Serialized] private string _guid = "";

    public string Path
    {
        get => _path;
        set => _path = value;
    }

    public string GUID
    {
        get => _guid;
        set => _guid = value;
    }

    public static implicit operator string?(AssetPath? assetPath) => assetPath?.Path;

    public T? Get<T>()
        where T : class => string.IsNullOrEmpty(_path) ? null : Singleton<AssetsManager>.Get().Load<T>(_path);
}
