namespace Framework;

/// <summary>A place that assets are loaded from.</summary>
public interface IResAssembly
{
    void DisposeAll(bool unloadAllLoadedObjects);

    void UnloadByAssetName(string assetName);

    T? LoadAsset<T>(string assetName)
        where T : class;

    EngineObject? LoadAsset(string assetName, Type type);
}
