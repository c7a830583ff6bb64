using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tavin;

/// <summary>
/// The few calls of the system's C library that .NET does not offer: opening without waiting, syncs that report
/// their failures, and a file's own type. The one place that declares them.
/// </summary>
internal static class Libc
{
    private const string Library = "libc";

    public const int ReadOnly = 0;
    public const int WriteOnly = 1;

    // The system's error numbers, alike on Linux and macOS.
    public const int NoSuchFile = 2;
    public const int NoSuchDevice = 6;
    public const int AccessDenied = 13;
    public const int InvalidArgument = 22;

    public static readonly int NotSupported = OperatingSystem.IsLinux() ? 95 : 45;
    public static readonly int LinkLoop = OperatingSystem.IsLinux() ? 40 : 62;
    public static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    // The flags differ by system: not waiting for a pipe's writer, and not handed on to a child process.
    public static readonly int NonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
    public static readonly int CloseOnExec = OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;

    // Found as the process's own native code finds them, through its global scope rather than in the C library alone,
    // so that a library that the system preloads into the game (a sandbox's, a tracer's) sees these calls as well.
    static Libc() => NativeLibrary.SetDllImportResolver(typeof(Libc).Assembly, FromGlobalScope);

    /// <summary>The system's error number of the last call that failed.</summary>
    public static int LastError => Marshal.GetLastPInvokeError();

    [DllImport(Library, SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(Library, SetLastError = true)]
    public static extern int fsync(int handle);

    [DllImport(Library)]
    public static extern int close(int handle);

    /// <summary>The mode of what stands at the path, its links followed; or the system's error number, negated.</summary>
    public static int ModeOf(string path) => OperatingSystem.IsLinux()
        ? ModeOfDescription(buffer => statx(CurrentFolder, path, 0, TypeField, buffer))
        : ModeOfDescription(buffer => IsOldMacLayout ? stat_inode64(path, buffer) : stat(path, buffer));

    /// <summary>The mode of what the open handle reads from; or the system's error number, negated.</summary>
    public static int ModeOf(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int number = (int)handle.DangerousGetHandle();
            return OperatingSystem.IsLinux()
                ? ModeOfDescription(buffer => statx(number, "", EmptyPath, TypeField, buffer))
                : ModeOfDescription(buffer => IsOldMacLayout ? fstat_inode64(number, buffer) : fstat(number, buffer));
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    /// <summary>
    /// Reads into the bytes from the handle's place in its file; returns how many came, 0 at the end, or the system's
    /// error number negated. A read that a signal interrupts is made again, a bounded number of times, as the system's
    /// own callers do.
    /// </summary>
    public static int Read(SafeFileHandle handle, Span<byte> bytes)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int number = (int)handle.DangerousGetHandle();
            for (int tried = 1; ; tried++)
            {
                nint count = read(number, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (count >= 0)
                    return (int)count;
                int error = LastError;
                if (error != Interrupted || tried == MostInterruptions)
                    return -error;
            }
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    // Far more than signals would ever interrupt one read; a disk that answers so for ever is one that refuses it.
    private const int MostInterruptions = 1000;
    private const int Interrupted = 4;

    [DllImport(Library, SetLastError = true)]
    private static extern nint read(int handle, ref byte bytes, nint count);

    // A file's description: on Linux the one that is alike on every processor, whose mode is a 16-bit field at byte
    // 28; on macOS the one with 64-bit inode numbers, whose mode is at byte 4, and which Intel Macs name apart.
    private const int DescriptionBytes = 256;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint TypeField = 1;
    private static readonly int ModeOffset = OperatingSystem.IsLinux() ? 28 : 4;
    private static readonly bool IsOldMacLayout = RuntimeInformation.ProcessArchitecture == Architecture.X64;

    private static int ModeOfDescription(Func<byte[], int> describe)
    {
        byte[] description = new byte[DescriptionBytes];
        return describe(description) == 0 ? BitConverter.ToUInt16(description, ModeOffset) : -LastError;
    }

    [DllImport(Library, SetLastError = true)]
    private static extern int statx(
        int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] description);

    [DllImport(Library, SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] description);

    [DllImport(Library, EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int stat_inode64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] description);

    [DllImport(Library, SetLastError = true)]
    private static extern int fstat(int handle, [Out] byte[] description);

    [DllImport(Library, EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int fstat_inode64(int handle, [Out] byte[] description);

    private static IntPtr FromGlobalScope(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == Library && !OperatingSystem.IsWindows() ? NativeLibrary.GetMainProgramHandle() : IntPtr.Zero;
}
