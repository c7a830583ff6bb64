using System.Reflection;
using System.Runtime.InteropServices;

namespace Tavin;

/// <summary>
/// The few calls of the system's C library that .NET does not offer: opening without waiting, and syncs that report
/// their failures. The one place that declares them.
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

    private static IntPtr FromGlobalScope(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == Library && !OperatingSystem.IsWindows() ? NativeLibrary.GetMainProgramHandle() : IntPtr.Zero;
}
