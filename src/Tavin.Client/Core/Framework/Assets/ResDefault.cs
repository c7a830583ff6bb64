namespace Framework;

/// <summary>The assets that ship with the game. The engine owns them, so there is nothing to release here.</summary>
public sealed class ResDefault : IResAssembly
{
    public void DisposeAll(bool unloadAllLoadedObjects)
    {
    }

    public void UnloadByAssetName(string assetName)
    {
    }

    public T? LoadAsset<T>(string assetName)
        where T : class => Assets.Load<T>(assetName);

    public EngineObject? LoadAsset(string assetName, Type type) => Assets.Load(assetName, type);
}
