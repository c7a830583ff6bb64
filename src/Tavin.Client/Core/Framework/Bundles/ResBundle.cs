/*
 * Shares a loaded asset bundle among the assets taken from it by counting references, and unloads
 * it when the last one is given back. Asset requests go through Acquire, which returns a live
 * asset again or takes references with Load and notes the asset in _activeAssets. CheckUnload and
 * UnloadByAssetName give them back through Drop and Unload. LoadAsync is the coroutine route,
 * which brings in dependencies first and can download. Unload walks the current dependency list,
 * so that list must not change between a load and its unload.
 */
using System.Collections;

namespace Framework;

/// <summary>
/// One entry of the bundle manifest, and the loader of that bundle. Each asset loaded from it holds one reference on
/// the bundle and on each direct dependency; a bundle that failed to load holds none.
/// </summary>
public sealed class ResBundle : IResAssembly, IComparable<ResBundle>
{
    private const float TimeoutSeconds = 10;

    public string path = "";
    public string name = "";
    public string hash = "";
    public uint crc;
    public string[] deps = [];
    public long length;
    public bool inPackage;

    private readonly List<ResBundle> _depBundles = [];
    /// <summary>
    /// Each entry stands for one set of references, so a single entry is removed through Drop,
    /// which gives them back.
    /// </summary>
    private readonly OrderedDictionary<string, WeakRefer<EngineObject>> _activeAssets = [];
    private AssetBundle? _bundle;
    private int _refCount;

    public string FullPath { get; set; } = "";

    public bool Loaded => _refCount > 0;

    /// <summary>
    /// The crc takes no part; the hash and the ordered dependency names are compared by
    /// CompareResBundle.
    /// </summary>
    public static bool Compare(ResBundle left, ResBundle right, bool checkInPackage) =>
        left.name == right.name
        && left.path == right.path
        && ResBundleInfo.CompareResBundle(left, right)
        && left.length == right.length
        && (!checkInPackage || left.inPackage == right.inPackage);

    public int CompareTo(ResBundle? other) => string.CompareOrdinal(name, other?.name);

    public bool IsBundleLoaded() => _bundle is not null;

    public string? GetFirstScenePath() => _bundle?.ScenePaths.FirstOrDefault();

    public void AddDependency(ResBundle bundle) => _depBundles.Add(bundle);

    public void ClearDependency() => _depBundles.Clear();

    /// <summary>
    /// Collects indirect dependencies too. Only a newly added bundle is descended into, which ends
    /// the recursion on a cycle but also skips the dependencies of bundles that the caller had
    /// already put in the set.
    /// </summary>
    public void GetAllDepBundles(ref HashSet<ResBundle> set)
    {
        foreach (ResBundle dependency in _depBundles)
        {
            if (set.Add(dependency))
                dependency.GetAllDepBundles(ref set);
        }
    }

    /// <summary>Takes a reference. False, with no reference left behind, when a bundle could not be read.</summary>
    public bool Load(bool includeDeps)
    {
        ResBundle[] needed = includeDeps ? [.. _depBundles, this] : [this];
        for (int i = 0; i < needed.Length; i++)
        {
            // A bundle that is already open is not read again; it only gains a reference.
            if ((needed[i]._bundle ?? AssetBundle.LoadFromFile(needed[i].FullPath)) is not { } bundle)
            {
                // Gives back just what this call took. With needed = [A, B, this] and B
                // unreadable, i is 1 and only A is unloaded. Dependencies of A were not taken,
                // hence includeDeps: false.
                Array.ForEach(needed[..i], taken => taken.Unload(false, includeDeps: false));
                return false;
            }

            needed[i].OnBundleLoaded(bundle);
        }

        return true;
    }

    public void Unload(bool unloadAllLoadedObjects, bool includeDeps)
    {
        // A surplus call ends here, before it could take references from the dependencies.
        if (!Loaded)
            return;

        if (includeDeps)
            _depBundles.ForEach(dependency => dependency.Unload(unloadAllLoadedObjects, includeDeps: false));
        if (--_refCount <= 0)
            Release(unloadAllLoadedObjects);
    }

    /// <summary>Downloads the bundle unless it is loaded. The callback hears of each dependency too.</summary>
    public IEnumerator LoadAsync(string? uri, bool includeDeps, Action<bool, ResBundle>? isSuccess) =>
        LoadAsync(uri, includeDeps, isSuccess, ancestors: []);

    /// <summary>
    /// Each call adds a reference, even for the same bundle, and so needs its own Unload.
    /// </summary>
    public void OnBundleLoaded(AssetBundle bundle)
    {
        _bundle = bundle;
        _refCount++;
    }

    public T? LoadAsset<T>(string assetName)
        where T : class => Acquire(assetName, typeof(T)) as T;

    public EngineObject? LoadAsset(string assetName, Type type)
    {
        EngineObject? asset = Acquire(assetName, type);
        if (asset is null)
            Debug.LogWarning($"Resource {assetName} load failed in bundle {name}");
        return asset;
    }

    /// <summary>
    /// The loaded objects go too only if this was the bundle's last reference; otherwise the count
    /// merely drops.
    /// </summary>
    public void UnloadByAssetName(string assetName) => Drop(assetName, unloadAllLoadedObjects: true);

    /// <summary>Gives up the references of the assets that no longer exist.</summary>
    public void CheckUnload()
    {
        // The names are copied because Drop changes the dictionary. Going from the last to the
        // first keeps the entries that a removal has to shift to those that stay.
        foreach (string assetName in _activeAssets.Keys.Reverse().ToArray())
        {
            if (FindActive(assetName) is null)
                Drop(assetName, unloadAllLoadedObjects: false);
        }
    }

    public void DisposeAll(bool unloadAllLoadedObjects)
    {
        Release(unloadAllLoadedObjects);
        // Entries left behind would later give back references that the zeroed count no longer
        // covers.
        _activeAssets.Clear();
    }

    private EngineObject? FindActive(string assetName) =>
        _activeAssets.GetValueOrDefault(assetName)?.Get() is { IsDestroyed: false } asset ? asset : null;

    private EngineObject? Acquire(string assetName, Type type)
    {
        EngineObject? asset = FindActive(assetName);
        // Also false for null, so a missing asset and one of another type both go on to a fresh
        // load.
        if (type.IsInstanceOfType(asset))
            return asset;

        // Gives back the references of the old entry first, so that a name never holds two sets at
        // once.
        Drop(assetName, unloadAllLoadedObjects: false);
        if (!Load(includeDeps: true))
            return null;

        // The exact name is tried first, then the first asset name that contains the lower-cased
        // one: "Hero" can find "assets/ui/hero.prefab". The match is case-sensitive, so it relies
        // on lower-case names in the bundle.
        asset = _bundle!.Load(assetName, type) ?? LoadByPartOfName(_bundle, assetName.ToLowerInvariant(), type);
        if (asset is null)
            Unload(false, includeDeps: true);
        else
            _activeAssets[assetName] = new WeakRefer<EngineObject>(asset);
        return asset;
    }

    private static EngineObject? LoadByPartOfName(AssetBundle bundle, string part, Type type) =>
        Array.Find(bundle.AssetNames, full => full.Contains(part, StringComparison.Ordinal)) is { } match
            ? bundle.Load(match, type)
            : null;

    private void Drop(string assetName, bool unloadAllLoadedObjects)
    {
        if (_activeAssets.Remove(assetName))
            Unload(unloadAllLoadedObjects, includeDeps: true);
    }

    private void Release(bool unloadAllLoadedObjects)
    {
        _bundle?.Unload(unloadAllLoadedObjects);
        _bundle = null;
        _refCount = 0;
    }

    private IEnumerator LoadAsync(
        string? uri, bool includeDeps, Action<bool, ResBundle>? isSuccess, ResBundle[] ancestors)
    {
        // Bundles already being loaded further up are left out of the dependencies. If A and B
        // need each other, loading A loads B, which skips A instead of waiting for it forever.
        ResBundle[] chain = [.. ancestors, this];
        ResBundle[] dependencies = includeDeps ? [.. _depBundles.Except(chain)] : [];
        foreach (ResBundle dependency in dependencies)
            yield return dependency.LoadAsync(uri, includeDeps, isSuccess, chain);

        // Checked only after all the dependencies have had their turn; true when there are none. A
        // bundle that is already loaded gains no further reference.
        bool hasDependencies = dependencies.All(dependency => dependency.Loaded);
        if (hasDependencies && !Loaded)
            yield return Download(string.IsNullOrEmpty(uri) ? FullPath : $"{uri}/{path}");
        isSuccess?.Invoke(hasDependencies && Loaded, this);
    }

    private IEnumerator Download(string location)
    {
        // An absolute file path also parses as an address and takes the IsFile branch. Failure is
        // not returned: LoadAsync sees it from Loaded.
        if (!Uri.TryCreate(location, UriKind.Absolute, out Uri? address))
        {
            Debug.LogError($"Error LoadAsync : {name} \"{location}\" is not an address");
            yield break;
        }

        if (address.IsFile)
        {
            if (AssetBundle.LoadFromFile(address.LocalPath) is { } local)
                OnBundleLoaded(local);
            yield break;
        }

        using var request = HttpRequest.Get(location, TimeoutSeconds);
        yield return request;
        // Another load may have opened the bundle during the wait. Its handle is then used in
        // place of the downloaded bytes, but this load still counts its own reference.
        if (request.Result != HttpResult.Success)
            Debug.LogError("load bundle failed : " + request.Error);
        else if ((_bundle ?? AssetBundle.LoadFromMemory(request.Bytes)) is { } bundle)
            OnBundleLoaded(bundle);
    }
}
