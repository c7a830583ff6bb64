using System.Runtime.InteropServices;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The claim of one game at a time on the data folder: a lock file held open without sharing. The system drops the
/// lock with the process, so a crash never leaves the folder claimed.
/// </summary>
internal static class DataFolderLock
{
    // What the system answers to a lock that another process holds: "would block" on Linux and macOS, and a sharing
    // violation on Windows.
    private static readonly int HeldElsewhere =
        OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>The system's number for a refused access, the same on Linux and macOS.</summary>
    private const int AccessDenied = 13;

    /// <summary>Claims the folder until the returned file is closed.</summary>
    /// <exception cref="DataFolderInUseException">Another game holds the folder.</exception>
    /// <exception cref="IOException">The lock file cannot be held, and the player must clear its place.</exception>
    public static FileStream Claim(string folder)
    {
        string path = Path.Combine(folder, "server.lock");
        RefuseLink(path);

        FileStream held;
        try
        {
            // Read and write, because opening a pipe to write only would wait for a reader.
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (UnauthorizedAccessException e) when (Directory.Exists(path))
        {
            throw new IOException($"The data folder's lock file {path} cannot be opened. Delete it, or choose another folder.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            // A file that the system will not let the player open: its reason says what to change.
            throw NotALockFile(path, $"cannot be opened: {AccessReason(e)}", e);
        }
        catch (IOException e)
        {
            // A socket, a link that leads round to itself, a disk that fails: nothing that another game would do.
            throw NotALockFile(path, $"cannot be opened: {ReasonOf(e)}", e);
        }

        if (!held.CanSeek)
        {
            held.Dispose();
            throw NotALockFile(path, "is a pipe, not a file");
        }

        return held;
    }

    /// <summary>
    /// The game makes its lock file itself, and never a link. A link to a file that each process sees as its own, such
    /// as /proc/self/mem, would let two games hold the folder at once; and the system's checks count a dangling link as
    /// a file, whose opening then fails as if it were held.
    /// </summary>
    private static void RefuseLink(string path)
    {
        var lockFile = new FileInfo(path);
        if (lockFile.LinkTarget is not { } target)
            return;

        FileSystemInfo? final;
        try
        {
            final = lockFile.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException e)
        {
            throw NotALockFile(path, $"is a link that cannot be followed: {ReasonOf(e)}", e);
        }

        if (final is not { Exists: true })
            throw NotALockFile(path, $"is a link to {target}, which does not exist");
        throw NotALockFile(path, $"is a link to {target}, not a file");
    }

    /// <summary>The system's reason for a refused access, which the runtime tells only as a refusal on Linux and macOS.</summary>
    private static string AccessReason(UnauthorizedAccessException e) =>
        OperatingSystem.IsWindows() ? e.Message : Marshal.GetPInvokeErrorMessage(AccessDenied);

    // The system's message ends with the path, which the player is told already.
    private static string ReasonOf(IOException e) => e.Message.Split(" : '")[0].Split(" in '")[0];

    private static IOException NotALockFile(string path, string what, Exception? cause = null) =>
        new($"The data folder's lock file {path} {what}. Delete it, or choose another folder.", cause);
}
