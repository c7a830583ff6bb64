using System.Security.Cryptography;
using CargoDef;
using Google.Protobuf;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The player record on disk: the SHA-256 of its encoding, then the encoding. The sum is needed because a cut-off or
/// altered encoding often still parses.
/// </summary>
internal sealed class RecordStore(string folder, Action<string> report)
{
    private readonly string _path = Path.Combine(folder, "player.record");
    private FileStream? _folderLock;

    /// <summary>Claims the folder and returns its record, or null when it has no sound one.</summary>
    public GameDataHub? Open()
    {
        Directory.CreateDirectory(folder);
        ClaimFolder();
        try
        {
            return File.Exists(_path) ? Load() : null;
        }
        catch
        {
            Close();
            throw;
        }
    }

    public void Close()
    {
        _folderLock?.Dispose();
        _folderLock = null;
    }

    /// <summary>Replaces the file in one step, so a crash leaves either the old record or the new one.</summary>
    public bool TrySave(GameDataHub record)
    {
        if (_folderLock == null)
            return false;

        string draft = _path + ".new";
        try
        {
            WriteThrough(draft, record.ToByteArray());
            File.Move(draft, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The player record could not be saved: {e.Message}");
            return false;
        }
    }

    private static void WriteThrough(string path, byte[] encoding)
    {
        using FileStream file = File.Create(path);
        file.Write(SHA256.HashData(encoding));
        file.Write(encoding);
        file.Flush(flushToDisk: true);
    }

    // The system drops the lock with the process, so a crash never leaves the folder claimed.
    private void ClaimFolder()
    {
        string path = Path.Combine(folder, "server.lock");
        try
        {
            _folderLock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    private GameDataHub? Load()
    {
        const int SumSize = SHA256.HashSizeInBytes;
        ReadOnlySpan<byte> file = File.ReadAllBytes(_path);
        if (file.Length > SumSize && file[..SumSize].SequenceEqual(SHA256.HashData(file[SumSize..])))
            return GameDataHub.Parser.ParseFrom(file[SumSize..]);

        string aside = Enumerable.Range(1, int.MaxValue)
            .Select(number => $"{_path}.damaged-{number}")
            .First(path => !Path.Exists(path));
        File.Move(_path, aside);
        report($"The player record is damaged. It was set aside as {aside}, and a new game begins.");
        return null;
    }
}
