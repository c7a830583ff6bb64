using System.Runtime.InteropServices;

namespace Tavin;

/// <summary>
/// Makes what was written durable, or says that it is not. A renamed file is on disk only once its folder is: before,
/// a power cut may bring back the old name. .NET opens no folders, and its own sync of a file does not report every
/// failure of the disk, so both go through the system's one call. Windows journals renames and needs no folder sync.
/// </summary>
public static class DiskSync
{
    /// <exception cref="IOException">The file's contents may not be on disk; its HResult is the system's error.</exception>
    public static void File(FileStream file)
    {
        file.Flush();
        if (OperatingSystem.IsWindows())
            file.Flush(flushToDisk: true);
        else
            Sync((int)file.SafeFileHandle.DangerousGetHandle(), file.Name, "file");
    }

    /// <exception cref="IOException">The folder cannot be opened or synced; its HResult is the system's error.</exception>
    public static void Folder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;

        int handle = Libc.open(folder, Libc.ReadOnly | Libc.CloseOnExec);
        if (handle < 0)
            throw Failure("folder", folder, "opened", Libc.LastError);

        try
        {
            Sync(handle, folder, "folder");
        }
        finally
        {
            _ = Libc.close(handle);
        }
    }

    private static void Sync(int handle, string path, string what)
    {
        // A file system that cannot sync at all answers with these, and has nothing better to offer.
        if (Libc.fsync(handle) < 0 && Libc.LastError is int error && error != Libc.InvalidArgument && error != Libc.NotSupported)
            throw Failure(what, path, "synced", error);
    }

    private static IOException Failure(string what, string path, string step, int error) =>
        new($"The {what} {path} could not be {step}: {Marshal.GetPInvokeErrorMessage(error)}", error);
}
