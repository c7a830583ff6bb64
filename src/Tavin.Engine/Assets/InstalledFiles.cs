using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Tavin.Engine;

/// <summary>
/// The list that the content build writes beside what it installs: the size and hash of every installed file. The game
/// checks its files against the list before it reads any, so that a file cut short, emptied or changed is told of as
/// damage at once, and never reaches a reader that would crash on it, or read it for ever. Its last line lists the
/// lines above it under the list's own name, so that a list cut short or changed is itself the damaged file, and is
/// never taken for a shorter list or for damage to the file that a changed line names.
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
            list.Append(Line(File.ReadAllBytes(Path.Combine(root, file)), file));

        return list.Append(Line(Encoding.UTF8.GetBytes(list.ToString()), ListName)).ToString();
    }

    private static string Line(byte[] contents, string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{XxHash3.HashToUInt64(contents):x16}{Separator}{contents.Length}{Separator}{path}\n");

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

    /// <summary>
    /// Reads a file installed with the game, as every reader of one does: the check before the start, the assets, the
    /// rules and the tables. A file that the disk or the system will not let be read may be sound, so it is never told
    /// as damaged: whatever the caller makes of the exception, the game ends after the frame with the refusal
    /// (<see cref="RefusedReads.End"/>).
    /// </summary>
    /// <param name="mostBytes">The most that the file can hold; a larger one is not read at all.</param>
    /// <param name="damaged">
    /// What to throw for a file that is missing, is not a plain file, is larger than the limit, or fails otherwise.
    /// </param>
    /// <exception cref="RefusedReadException">The disk or the system would not let the file be read.</exception>
    public static byte[] Read(string path, long mostBytes, Func<Exception, Exception> damaged)
    {
        try
        {
            return PlainFile.ReadAllBytes(path, mostBytes);
        }
        catch (RefusedReadException refused)
        {
            RefusedReads.End(refused);
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw damaged(e);
        }
    }

    private static bool IsAsListed(string path, Listed file)
    {
        try
        {
            // The listed size is the limit too: a larger file, or a device in its place, is not read at all.
            byte[] bytes = Read(path, file.Bytes, e => new NotListedException(e));
            return bytes.Length == file.Bytes && XxHash3.HashToUInt64(bytes) == file.Hash;
        }
        catch (NotListedException)
        {
            return false;
        }
    }

    /// <summary>
    /// The list's lines, or null when it cannot be read, does not end with the line that lists the lines above it as they
    /// are, or has a line that is not one that the build writes.
    /// </summary>
    private static List<Listed>? ReadList(string path)
    {
        byte[] bytes;
        try
        {
            bytes = Read(path, MostListBytes, e => new NotListedException(e));
        }
        catch (NotListedException)
        {
            return null;
        }

        if (LinesAboveTheSeal(bytes) is not { } length)
            return null;

        var listed = new List<Listed>();
        foreach (string line in Encoding.UTF8.GetString(bytes, 0, length).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Parse(line) is not { } file)
                return null;
            listed.Add(file);
        }

        return listed.Count == 0 ? null : listed;
    }

    /// <summary>
    /// The length in bytes of the lines above the list's last line, or null when that line does not list them as they are.
    /// </summary>
    private static int? LinesAboveTheSeal(byte[] bytes)
    {
        if (bytes.Length < 2 || bytes[^1] != (byte)'\n')
            return null;

        int start = Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) + 1;
        return Parse(Encoding.UTF8.GetString(bytes, start, bytes.Length - start - 1)) is { Path: ListName } seal
            && seal.Bytes == start && seal.Hash == XxHash3.HashToUInt64(bytes.AsSpan(0, start))
                ? start
                : null;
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

    /// <summary>A file of the list that is not as the build installed it.</summary>
    private sealed class NotListedException(Exception cause) : Exception(cause.Message, cause);
}
