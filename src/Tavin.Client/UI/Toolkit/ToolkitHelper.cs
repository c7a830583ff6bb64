using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>Keeps each UI package loaded while something uses it, and sets the toolkit's fonts and scale.</summary>
public static class ToolkitHelper
{
    private const string packagePath = "UI/";
    private const string DefaultFontName = "SourceHanSansCN-Heavy";
    private const string MissingAssetError = "Load Asset Failed, Not Find Path:";

    /// <summary>By the full path, so that both spellings of a path share one count.</summary>
    private static readonly Dictionary<string, RefRecord> _packageNames = [];

    static ToolkitHelper() => ProcessState.OnReset(_packageNames.Clear);

    private static AssetsManager Resources => Singleton<AssetsManager>.Get();

    /// <summary>Adds the package and takes a reference to it. Only the first addition decides residence.</summary>
    public static Package? AddPackage(string packagePath, bool resident)
    {
        string path = _getRealPackage(packagePath);
        // The build checked every package that it installed: one that is there and holds no package is damaged.
        if (Packages.Add(path, _loadResource, (file, fault) => Assets.Damaged(file, fault)) is not { } package)
            return null;

        _packageNames.TryAdd(path, new RefRecord(package.Name, resident));
        _packageNames[path].refCount++;
        return package;
    }

    /// <summary>Releases a reference, and after the last one removes the package unless it is resident.</summary>
    public static void RemovePackage(string? packagePath)
    {
        string path = _getRealPackage(packagePath);
        if (!_packageNames.TryGetValue(path, out RefRecord? record))
            return;

        record.refCount--;
        if (!record.resident && record.refCount <= 0 && Packages.Find(record.packageName) != null)
            Unload(path, record);
    }

    public static void RemoveAllPackages()
    {
        foreach ((string path, RefRecord record) in _packageNames.ToArray())
            Unload(path, record);
    }

    public static string? GetPackageName(string? packagePath) =>
        _packageNames.GetValueOrDefault(_getRealPackage(packagePath))?.packageName;

    public static void RegisterFonts(List<FontInfo> fontInfos, string? defaultFont = null)
    {
        foreach (FontInfo info in fontInfos)
            RegisterFont(info.FontName, info.FontAssetPath);
        Fonts.DefaultName = string.IsNullOrEmpty(defaultFont) ? DefaultFontName : defaultFont;
    }

    /// <summary>Registers each font under its file name, and stops at the first that is missing.</summary>
    public static void RegisterAllFonts(string[] fontNames)
    {
        foreach (string path in fontNames)
        {
            if (!RegisterFont(Path.GetFileNameWithoutExtension(path), path))
                return;
        }
    }

    public static void ClearAllFonts() => Fonts.Clear();

    public static void SetContentScaleFactor(float scale) =>
        Stage.SetContentSize((int)(Stage.DesignSize.X / scale), (int)(Stage.DesignSize.Y / scale));

    private static bool RegisterFont(string name, string path)
    {
        if (Resources.Load<Font>(path) is not { } font)
        {
            Debug.LogError(MissingAssetError + path);
            return false;
        }

        Fonts.Register(name, font);
        return true;
    }

    private static void Unload(string path, RefRecord record)
    {
        Resources.UnloadResBundleByResPath(path + Packages.AssetSuffix);
        Packages.Remove(record.packageName);
        _packageNames.Remove(path);
    }

    private static string _getRealPackage(string? packageName) =>
        packageName?.StartsWith(packagePath, StringComparison.Ordinal) == true
            ? packageName
            : packagePath + packageName;

    private static object? _loadResource(string name, string extension, Type type, out DestroyMethod destroyMethod)
    {
        destroyMethod = DestroyMethod.None;
        bool isAlphaOfAtlas = name.Contains("atlas") && name.EndsWith("!a", StringComparison.Ordinal);
        return isAlphaOfAtlas ? null : Resources.Load(name, type);
    }

    private sealed class RefRecord(string name, bool isResident)
    {
        public readonly string packageName = name;
        public readonly bool resident = isResident;
        public int refCount;
    }
}
