namespace Tavin;

/// <summary>
/// Replaces a file of the data folder so that a crash or a power cut leaves either the old file or the new one, never
/// part of either, and says so when the disk did not keep it. The new contents go to a draft beside the file, which is
/// synced, moved over the file, and made to stay by a sync of the folder.
/// </summary>
public static class DurableFile
{
    public const string DraftSuffix = ".new";

    /// <summary>
    /// Replaces the file with the contents. A failure before the move leaves the file as it was and removes the draft;
    /// one of the folder's sync, after it, leaves the new file in its place, which a power cut may still undo.
    /// </summary>
    /// <exception cref="UnsyncedFolderException">The file holds the contents, but its folder could not be synced.</exception>
    /// <exception cref="IOException">The file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written; the file is as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        try
        {
            // A draft is only ever left by a crash; and writing into a pipe left there would wait for a reader.
            File.Delete(path + DraftSuffix);
            WriteDraft(path, contents);
            MoveDraft(path);
        }
        catch
        {
            RemoveDraftOf(path);
            throw;
        }

        try
        {
            DiskSync.Folder(FolderOf(path));
        }
        catch (IOException e)
        {
            throw new UnsyncedFolderException(path, e);
        }
    }

    /// <summary>Writes the draft of the file through to the disk; the file itself is untouched.</summary>
    public static void WriteDraft(string path, ReadOnlySpan<byte> contents)
    {
        using FileStream draft = File.Create(path + DraftSuffix);
        draft.Write(contents);
        DiskSync.File(draft);
    }

    /// <summary>Moves the draft over the file in one step. It stays so only once the folder is synced.</summary>
    public static void MoveDraft(string path) => File.Move(path + DraftSuffix, path, overwrite: true);

    /// <summary>Left behind, a draft would look like part of the next write.</summary>
    public static void RemoveDraftOf(string path)
    {
        string draft = path + DraftSuffix;
        if (File.Exists(draft))
            File.Delete(draft);
    }

    public static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path))!;
}
