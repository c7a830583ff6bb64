using Microsoft.Win32.SafeHandles;

namespace Tavin;

/// <summary>
/// Tells what a file is from the system's own description of it, never from how an open or a read of it failed: a
/// disk that fails an open of a sound file can answer with any error, that a socket or a missing file would give too.
/// </summary>
internal static class FileKinds
{
    // The type bits of a file's mode, alike on Linux and macOS.
    private const int TypeBits = 0xF000;
    private const int PipeType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int FolderType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int PlainType = 0x8000;
    private const int SocketType = 0xC000;

    /// <summary>What stands at the path, its links followed, as an open would follow them.</summary>
    /// <param name="error">The system's error when the kind is <see cref="FileKind.Unknown"/>; else 0.</param>
    public static FileKind Of(string path, out int error) => FromMode(Libc.ModeOf(path), out error);

    /// <summary>What the open handle reads from.</summary>
    /// <inheritdoc cref="Of(string, out int)"/>
    public static FileKind Of(SafeFileHandle handle, out int error) => FromMode(Libc.ModeOf(handle), out error);

    /// <summary>The kind's words in a line such as "… is a socket, not a file."</summary>
    public static string Named(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.LinkLoop => "a link that leads round to itself",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "is a file, or nothing the system could name"),
    };

    /// <param name="mode">The file's mode, or the system's error number negated.</param>
    private static FileKind FromMode(int mode, out int error)
    {
        error = 0;
        if (mode < 0)
        {
            error = -mode;
            return error == Libc.NoSuchFile ? FileKind.Missing : error == Libc.LinkLoop ? FileKind.LinkLoop : FileKind.Unknown;
        }

        return (mode & TypeBits) switch
        {
            PlainType => FileKind.Plain,
            FolderType => FileKind.Folder,
            PipeType => FileKind.Pipe,
            CharacterDeviceType or BlockDeviceType => FileKind.Device,
            SocketType => FileKind.Socket,
            // A link is followed, so none is left; anything else that a system may add is no plain file either.
            _ => FileKind.Device,
        };
    }
}
