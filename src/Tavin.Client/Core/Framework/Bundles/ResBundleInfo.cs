using System.Text;
using System.Text.Json;
using Tavin;

namespace Framework;

/// <summary>The manifest of a set of asset bundles.</summary>
public sealed class ResBundleInfo
{
    public const string FILE_NAME = "ResBundleInfo.json";

    /// <summary>A list of bundles with their hashes: a manifest of many thousand bundles is still far smaller.</summary>
    private const long MostFileBytes = 16 * 1024 * 1024;

    public string version = "";
    public string gameVer = "";
    public ResBundle[] main = [];
    public ResBundle[] video = [];
    public ResBundle[] audio = [];
    public ResBundle[] data = [];

    private bool _dirty;

    /// <summary>An unreadable text is logged and leaves an empty manifest.</summary>
    public ResBundleInfo(string json, string uri)
    {
        Uri = uri;
        try
        {
            if (json.Length > 0)
                Json.Overwrite(json, this);
        }
        catch (JsonException)
        {
            Debug.LogError("Get ResBundleInfo error:" + json);
        }
    }

    /// <summary>The folder or base address that the manifest came from.</summary>
    public string Uri { get; }

    private ResBundle[][] Lists => [main, video, audio, data];

    /// <summary>A manifest that is missing, or cannot be read as a file, is logged and leaves an empty one.</summary>
    public static ResBundleInfo GetResBundleInfoFromUri(string directory)
    {
        string file = $"{directory}/{FILE_NAME}";
        if (!Path.Exists(file))
            return new ResBundleInfo("", directory);

        try
        {
            return new ResBundleInfo(PlainFile.ReadAllText(file, MostFileBytes), directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Get ResBundleInfo error: {e.Message}");
            return new ResBundleInfo("", directory);
        }
    }

    /// <summary>Sorts the lists in place as it goes, up to the first one that differs.</summary>
    public static bool Compare(ResBundleInfo left, ResBundleInfo right, bool checkInPackage)
    {
        (ResBundle[] Left, ResBundle[] Right)[] pairs = [.. left.Lists.Zip(right.Lists)];
        return left.version == right.version
            && pairs.All(pair => pair.Left.Length == pair.Right.Length)
            && pairs.All(pair => SortAndCompare(pair.Left, pair.Right, checkInPackage));
    }

    public static bool CompareResBundle(ResBundle left, ResBundle right) =>
        left.hash == right.hash && left.deps.SequenceEqual(right.deps);

    /// <summary>Pairs the entries by name. An unchanged bundle goes into both "same" lists as its left entry.</summary>
    public static BundleArrayCompareInfo CompareBundleArray(
        ResBundle[] left, ResBundle[] right, BundleArrayCompareInfo compareInfo)
    {
        compareInfo.extraLeftPool?.AddRange(left);
        foreach (ResBundle entry in right)
        {
            if (Array.Find(left, candidate => candidate.name == entry.name) is not { } namesake)
            {
                compareInfo.extraRightPool?.Add(entry);
                continue;
            }

            compareInfo.extraLeftPool?.Remove(namesake);
            bool same = CompareResBundle(namesake, entry);
            (same ? compareInfo.sameLeftPool : compareInfo.diffLeftPool)?.Add(namesake);
            (same ? compareInfo.sameRightPool : compareInfo.diffRightPool)?.Add(same ? namesake : entry);
        }

        return compareInfo;
    }

    public void SetDirty() => _dirty = true;

    public void Save(string directory, bool force, bool sort)
    {
        if (!force && !_dirty)
            return;

        if (sort)
            Array.ForEach(Lists, Array.Sort);
        DurableFile.Write($"{directory}/{FILE_NAME}", Encoding.UTF8.GetBytes(Json.Write(this)));
        _dirty = false;
    }

    private static bool SortAndCompare(ResBundle[] left, ResBundle[] right, bool checkInPackage)
    {
        Array.Sort(left);
        Array.Sort(right);
        return left.Zip(right).All(pair => ResBundle.Compare(pair.First, pair.Second, checkInPackage));
    }
}
