using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Tavin.Engine;

/// <summary>
/// The list that the content build writes beside what it installs: the size and hash of every installed file. The game
/// checks its files against the list before it reads any, so that a file cut short, emptied or changed is told of as
/// damage at once, and never reaches a reader that would crash on it, or read it for ever.
/// </summary>
public static class InstalledFiles
{
    /// <summary>The list's own name among the assets.</summary>
    public const string ListName = "InstalledFiles.txt";

    /// <summary>Hundreds of times the size of the list of the whole game: a larger one is not what a build wrote.</summary>
    private const long MostListBytes = 16 * 1024 * 1024;

    /// <summary>A line holds the hash, the size in bytes and the path below the assets, in that order.</summary>
    private const char Separator = ' ';

    private const int FieldCount = 3;

    /// <summary>The list of these files below the folder, as <see cref="FirstDamaged"/> reads it.</summary>
    /// <param name="files">Paths below <paramref name="root"/>, with forward slashes.</param>
    public static string Describe(string root, IEnumerable<string> files)
    {
        var list = new StringBuilder();
        foreach (string file in files)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(root, file));
            list.Append(CultureInfo.InvariantCulture, $"{XxHash3.HashToUInt64(bytes):x16}{Separator}{bytes.Length}{Separator}{file}\n");
        }

        return list.ToString();
    }

    /// <summary>
    /// The full path of the first file of the list that is missing, is not a plain file, or differs from the list in
    /// its size or its hash; the list's own path when it is missing or damaged; null when every file is as listed.
    /// </summary>
    /// <exception cref="RefusedReadException">
    /// The disk or the system would not let a file be read: what it holds is unknown, so it is not told as damaged.
    /// </exception>
    public static string? FirstDamaged(string root)
    {
        string listPath = Path.Combine(root, ListName);
        if (ReadList(listPath) is not { } listed)
            return listPath;

        foreach (Listed file in listed)
        {
            string path = Path.Combine(root, file.Path);
            if (!IsAsListed(path, file))
                return path;
        }

        return null;
    }

    private static bool IsAsListed(string path, Listed file)
    {
        try
        {
            // The listed size is the limit too: a larger file, or a device in its place, is not read at all.
            byte[] bytes = PlainFile.ReadAllBytes(path, file.Bytes);
            return bytes.Length == file.Bytes && XxHash3.HashToUInt64(bytes) == file.Hash;
        }
        catch (Exception e) when (e is IOException and not RefusedReadException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The list's lines, or null when it cannot be read or a line is not one that the build writes.</summary>
    private static List<Listed>? ReadList(string path)
    {
        string text;
        try
        {
            text = PlainFile.ReadAllText(path, MostListBytes);
        }
        catch (Exception e) when (e is IOException and not RefusedReadException or UnauthorizedAccessException)
        {
            return null;
        }

        var listed = new List<Listed>();
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Parse(line) is not { } file)
                return null;
            listed.Add(file);
        }

        return listed.Count == 0 ? null : listed;
    }

    private static Listed? Parse(string line)
    {
        string[] fields = line.Split(Separator, FieldCount);
        // A list that named a file elsewhere would have the game read, and judge, what it never installed.
        if (fields.Length != FieldCount || !AssetStore.IsConfined(fields[2]))
            return null;
        if (!ulong.TryParse(fields[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
            return null;
        return long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out long bytes)
            ? new Listed(fields[2], bytes, hash)
            : null;
    }

    private readonly record struct Listed(string Path, long Bytes, ulong Hash);
}
