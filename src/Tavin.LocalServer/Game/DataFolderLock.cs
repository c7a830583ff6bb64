namespace Tavin.LocalServer.Game;

/// <summary>
/// The claim of one game at a time on the data folder: a lock file held open without sharing. The system drops the
/// lock with the process, so a crash never leaves the folder claimed.
/// </summary>
internal static class DataFolderLock
{
    /// <summary>Claims the folder until the returned file is closed.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds the folder.</exception>
    /// <exception cref="IOException">The lock file cannot be held, and the player must clear its place.</exception>
    public static FileStream Claim(string folder)
    {
        string path = Path.Combine(folder, "server.lock");
        // The system's checks of a file count a dangling link as one, and then opening it fails as if it were held.
        var lockFile = new FileInfo(path);
        if (lockFile.LinkTarget is { } target && lockFile.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            throw NotALockFile(path, $"is a link to {target}, which does not exist");

        FileStream held;
        try
        {
            // Read and write, because opening a pipe to write only would wait for a reader.
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder's lock file {path} cannot be opened. Delete it, or choose another folder.", e);
        }

        if (!held.CanSeek)
        {
            held.Dispose();
            throw NotALockFile(path, "is a pipe, not a file");
        }

        return held;
    }

    private static IOException NotALockFile(string path, string what) =>
        new($"The data folder's lock file {path} {what}. Delete it, or choose another folder.");
}
