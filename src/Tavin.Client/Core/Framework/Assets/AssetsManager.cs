using System.Collections;

namespace Framework;

/// <summary>Loads packaged assets by path, and downloads files through a cache. A missing asset gives null.</summary>
public sealed partial class AssetsManager : IDisposable
{
    public const string BUNDLE = "Bundle";
    public const string BUNDLE_DOWNLOAD = "BundleDownload";

    private readonly ResDefault _resDefault = new();

    public static string GetPackageBundlePath() => $"{Application.StreamingAssetsPath}/{BUNDLE}";

    public static string GetLocalBundlePath()
    {
        string path = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS()
            ? $"{Application.PersistentDataPath}/{BUNDLE}"
            : $"{Application.StreamingAssetsPath}/{BUNDLE_DOWNLOAD}";
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>An unreadable version counts as 0.0.0, and a missing part is smaller than 0.</summary>
    public static int CompareVersionString(string? leftVer, string? rightVer) =>
        Math.Sign(ParseVersion(leftVer).CompareTo(ParseVersion(rightVer)));

    public static int CompareBundleVersionString(string? leftBundleVer, string? rightBundleVer) =>
        string.CompareOrdinal(leftBundleVer, rightBundleVer);

    public T? Load<T>(string path)
        where T : class => GetResAssembly(path.Replace('\\', '/'), out string name).LoadAsset<T>(name);

    public EngineObject? Load(string path, Type type) =>
        GetResAssembly(path.Replace('\\', '/'), out string name).LoadAsset(name, type);

    public IResAssembly GetResAssembly(string path, out string assetName)
    {
        assetName = path;
        return _resDefault;
    }

    // The bundle hooks. Every asset and scene ships in the package, so they have no bundle to load or release.
    public string LoadResBundleForScene(string sceneName) => sceneName;

    public string GetBundleSceneName(string sceneName) => sceneName;

    public IEnumerator LoadResBundleForSceneAsync(string sceneName)
    {
        yield return null;
    }

    public void UnloadResBundleForScene(string sceneName)
    {
    }

    public void UnloadResBundleByResPath(string path)
    {
    }

    public void UnloadUnusedResBundles()
    {
    }

    public void Dispose()
    {
    }

    private static Version ParseVersion(string? text) =>
        Version.TryParse(text, out Version? version) ? version : new Version(0, 0, 0);
}
