using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tavin;

/// <summary>
/// Opens the files of the data folder, whatever a player or another program has put in their places. An ordinary open
/// of a named pipe waits for the other end, and a device such as /dev/zero never ends: either would stop the game where
/// it reads. What is not a plain file is refused at once with a <see cref="NotAFileException"/>. A file that the disk or
/// the system will not let be read gives a <see cref="RefusedReadException"/>, so that its callers never take it for a
/// damaged one.
/// </summary>
public static class PlainFile
{
    /// <param name="mostBytes">A larger file is refused before any of it is read, as <see cref="FileTooLargeException"/>.</param>
    /// <exception cref="FileNotFoundException">Nothing stands at the path.</exception>
    /// <exception cref="RefusedReadException">The disk or the system would not let the file be read.</exception>
    /// <exception cref="IOException">The file is not a plain file, or is too large.</exception>
    public static byte[] ReadAllBytes(string path, long mostBytes = long.MaxValue)
    {
        // A folder opens to read as a file does, and fails only at the read.
        if (Directory.Exists(path))
            throw new NotAFileException(path, "a folder");

        using FileStream file = OpenToRead(path);
        RefuseWhatIsNotPlain(file, path);

        try
        {
            return ReadWhole(file, path, mostBytes);
        }
        // The system's own words, without the path that .NET adds: a read that fails for want of a permission is
        // one that the system refused as well.
        catch (Exception e) when (e is UnauthorizedAccessException
            or IOException and not NotAFileException and not FileTooLargeException and not RefusedReadException)
        {
            throw new RefusedReadException(path, ReasonOf(e), e);
        }
    }

    /// <inheritdoc cref="ReadAllBytes"/>
    public static string ReadAllText(string path, long mostBytes = long.MaxValue)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, mostBytes)), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Whether a pipe stands at the path, or a link to one.</summary>
    public static bool IsPipe(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return false;

        int handle = Libc.open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec);
        if (handle < 0)
            return false;

        using var file = new FileStream(new SafeFileHandle(handle, ownsHandle: true), FileAccess.Read, bufferSize: 0);
        return !file.CanSeek;
    }

    /// <summary>
    /// Opens a pipe to write without waiting for a reader. Its writes do not wait either: once the reader falls a
    /// pipe's worth behind, a write fails.
    /// </summary>
    /// <exception cref="NotAFileException">Nobody reads the pipe.</exception>
    public static FileStream OpenPipeToWrite(string path)
    {
        int handle = Libc.open(path, Libc.WriteOnly | Libc.NonBlocking | Libc.CloseOnExec);
        if (handle < 0)
        {
            int error = Libc.LastError;
            throw error == Libc.NoSuchDevice ? new NotAFileException(path, "a pipe that nobody reads") : FailureToOpen(path, error);
        }

        return new FileStream(new SafeFileHandle(handle, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    // What the handle reads from, as the system describes it: a pipe or a device opens as a file does.
    private static void RefuseWhatIsNotPlain(FileStream file, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!file.CanSeek)
                throw new NotAFileException(path, "a pipe");
            return;
        }

        FileKind kind = FileKinds.Of(file.SafeFileHandle, out int error);
        if (kind == FileKind.Unknown)
            throw new RefusedReadException(path, Marshal.GetPInvokeErrorMessage(error));
        if (kind != FileKind.Plain)
            throw new NotAFileException(path, FileKinds.Named(kind));
    }

    private static byte[] ReadWhole(FileStream file, string path, long mostBytes)
    {
        if (file.Length > Math.Min(mostBytes, Array.MaxLength))
            throw new FileTooLargeException(path, file.Length);

        // Asked for once: each time the stream hands out its handle, it moves the handle back to where it reads from.
        SafeFileHandle handle = file.SafeFileHandle;
        byte[] bytes = new byte[file.Length];
        if (Fill(file, handle, bytes, path) < bytes.Length)
            throw new EndOfStreamException();
        // A device gives no length, and /dev/zero has no end.
        if (Fill(file, handle, new byte[1], path) != 0)
            throw new NotAFileException(path, "a device");
        return bytes;
    }

    /// <summary>Reads into the bytes; returns how many came, fewer only where the file ends first.</summary>
    /// <remarks>
    /// Read through the system's own call, so that whatever error the disk answers with is told in the system's words,
    /// never turned into another failure on the way.
    /// </remarks>
    private static int Fill(FileStream file, SafeFileHandle handle, Span<byte> bytes, string path)
    {
        if (OperatingSystem.IsWindows())
            return file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);

        int filled = 0;
        while (filled < bytes.Length)
        {
            int read = Libc.Read(handle, bytes[filled..]);
            if (read < 0)
                throw new RefusedReadException(path, Marshal.GetPInvokeErrorMessage(-read));
            if (read == 0)
                break;
            filled += read;
        }

        return filled;
    }

    private static string ReasonOf(Exception e) => e is UnauthorizedAccessException && !OperatingSystem.IsWindows()
        ? Marshal.GetPInvokeErrorMessage(Libc.AccessDenied)
        : e.Message.Split(" : '")[0];

    private static FileStream OpenToRead(string path)
    {
        if (OperatingSystem.IsWindows())
            return OpenOnWindows(path);

        int handle = Libc.open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec);
        if (handle < 0)
            throw FailureToOpen(path, Libc.LastError);
        return new FileStream(new SafeFileHandle(handle, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    // The open's error tells why it failed, and only the system's description of the path tells what stands there: a
    // disk can fail the open of a sound file with the very error that a socket or a missing file gives.
    private static Exception FailureToOpen(string path, int error)
    {
        FileKind kind = FileKinds.Of(path, out _);
        return kind switch
        {
            FileKind.Missing when error == Libc.NoSuchFile => new FileNotFoundException($"The file {path} does not exist.", path),
            FileKind.Folder or FileKind.Pipe or FileKind.Device or FileKind.Socket or FileKind.LinkLoop =>
                new NotAFileException(path, FileKinds.Named(kind)),
            // A plain file, or one that the system cannot describe either: it may be sound, and only the disk or a
            // permission stands between.
            _ => new RefusedReadException(path, Marshal.GetPInvokeErrorMessage(error)),
        };
    }

    private static FileStream OpenOnWindows(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException and not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new RefusedReadException(path, ReasonOf(e), e);
        }
    }
}
