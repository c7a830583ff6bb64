using System.Runtime.InteropServices;

namespace Tavin.LocalServer.Game;

/// <summary>
/// Makes a folder's entries durable. A renamed file is on disk only once its folder is: before, a power cut may bring
/// back the old name. .NET opens no folders, so this calls the system itself; Windows journals renames and needs none.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    // The error numbers of a file system that cannot sync a folder at all, which then has nothing better to offer.
    private const int InvalidArgument = 22;
    private const int NotSupported = 95;

    /// <exception cref="IOException">The folder cannot be opened or synced; its HResult is the system's error.</exception>
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;

        int handle = open(folder, ReadOnly);
        if (handle < 0)
            throw Failure("opened", folder);

        try
        {
            if (fsync(handle) < 0 && Marshal.GetLastPInvokeError() is not (InvalidArgument or NotSupported))
                throw Failure("synced", folder);
        }
        finally
        {
            _ = close(handle);
        }
    }

    private static IOException Failure(string what, string folder)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException($"The folder {folder} could not be {what}: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int handle);

    [DllImport("libc")]
    private static extern int close(int handle);
}
