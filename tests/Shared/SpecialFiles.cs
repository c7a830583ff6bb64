using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tavin.Tests;

/// <summary>Things that are not plain files, put where a test wants the game to meet one.</summary>
public static class SpecialFiles
{
    // Read and write for the owner alone: 0600.
    private const int OwnerOnly = 0b110_000_000;

    /// <summary>Makes a named pipe at the path; false when something stands there already.</summary>
    public static bool TryMakePipe(string path) => mkfifo(path, OwnerOnly) == 0;

    /// <summary>Makes a named pipe at the path, and returns the path.</summary>
    public static string MakePipe(string path)
    {
        Assert.True(TryMakePipe(path), $"No pipe could be made at {path}: {Marshal.GetLastPInvokeErrorMessage()}");
        return path;
    }

    /// <summary>
    /// Puts in a file's place what an ordinary read would wait on, never finish or fail at: "pipe", "folder", "empty",
    /// "missing" (nothing at all), or else a link to the path that the kind names.
    /// </summary>
    public static void PutInPlace(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                MakePipe(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "missing":
                break;
            default:
                File.CreateSymbolicLink(path, kind);
                break;
        }
    }

    /// <summary>Leaves a socket's file at the path, with nothing listening on it.</summary>
    public static void MakeSocket(string path)
    {
        // A bound socket's file goes with the socket, but not once it has been moved.
        using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            socket.Bind(new UnixDomainSocketEndPoint(path + ".bound"));
            File.Move(path + ".bound", path);
        }

        Assert.True(File.Exists(path));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
