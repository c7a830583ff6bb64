/*
 * Creates, copies and empties folders, and writes a LogText to disk. Copying a folder goes through
 * CopyFile for each file, which makes the target folders on the way. Missing sources and empty
 * destinations are skipped silently, but errors of the file system reach the caller.
 */
using System.Globalization;
using System.Text;

namespace Framework;

// Files, folders, and a text log that is printed to a file.
public static partial class Misc
{
    public static void CreateDirectory(string? directory)
    {
        // GetDirectoryName gives an empty text for a bare file name and null for a root, and
        // neither needs a folder.
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
    }

    public static void CopyFile(string? src, string? dst, bool overwrite)
    {
        if (string.IsNullOrEmpty(dst) || !File.Exists(src))
            return;

        CreateDirectory(Path.GetDirectoryName(dst));
        // With overwrite off, an existing destination throws.
        File.Copy(src, dst, overwrite);
    }

    public static void CopyDirectory(string? src, string? dst, bool deleteExistDestDir)
    {
        if (string.IsNullOrEmpty(dst) || !Directory.Exists(src))
            return;

        // Comes after the source check, so a missing source leaves the old destination in place.
        if (deleteExistDestDir)
            AssetsManager.SafeDelete(dst);
        // Only files are listed, so empty subfolders are not copied. Under src, "b/c.txt" lands at
        // dst as "b/c.txt".
        foreach (string file in Directory.GetFiles(src, "*", SearchOption.AllDirectories))
            CopyFile(file, Path.Combine(dst, Path.GetRelativePath(src, file)), overwrite: true);
    }

    /// <summary>Empties the folder; the folder itself stays.</summary>
    public static void DeleteDirectory(string dir)
    {
        foreach (FileInfo file in new DirectoryInfo(dir).GetFiles())
        {
            // Windows refuses to delete a read-only file.
            if (file.IsReadOnly)
                file.Attributes = FileAttributes.Normal;
            file.Delete();
        }

        foreach (string folder in Directory.GetDirectories(dir))
            Directory.Delete(folder, recursive: true);
    }

    public static LogText CreateLogText() => new();

    /// <summary>The text is a format even without arguments, so braces must be doubled.</summary>
    public static void Record(LogText logText, string format, params object?[] args) =>
        logText.logText.AppendFormat(CultureInfo.InvariantCulture, format, args);

    public static void Print(LogText? logText, string name, string? path = null)
    {
        if (logText is null)
            return;

        path = string.IsNullOrEmpty(path) ? Application.DataPath : path;
        CreateDirectory(path);
        // Replaces an existing file of that name.
        File.WriteAllText($"{path}/{name}", logText.Read());
    }

    /// <summary>A growing text.</summary>
    public sealed class LogText
    {
        public readonly StringBuilder logText = new();

        public string Read() => logText.ToString();
    }
}
