using System.Runtime.InteropServices;

namespace Tavin.LocalServer.Game;

/// <summary>
/// Makes a folder's entries durable. A renamed file is on disk only once its folder is: before, a power cut may bring
/// back the old name. .NET opens no folders, so this calls the system itself; Windows journals renames and needs none.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;

        int handle = open(folder, ReadOnly);
        if (handle < 0)
            return;

        // A file system that cannot sync its folders fails here, and then has nothing better to offer.
        _ = fsync(handle);
        _ = close(handle);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int handle);

    [DllImport("libc")]
    private static extern int close(int handle);
}
