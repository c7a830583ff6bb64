using System.Security.Cryptography;
using CargoDef;
using Google.Protobuf;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The player record on disk: the SHA-256 of its encoding, then the encoding. The sum is needed because a cut-off or
/// altered encoding often still parses. Beside it lies a copy of the last record that was read whole, from which the
/// game goes on when the record itself is damaged.
/// </summary>
internal sealed class RecordStore(string folder, Action<string> report)
{
    private readonly string _path = Path.Combine(folder, "player.record");
    private readonly string _copyPath = Path.Combine(folder, "player.record.backup");
    private FileStream? _folderLock;

    /// <summary>Set by <see cref="Open"/> when it found the record damaged.</summary>
    public RecordDamage? Damage { get; private set; }

    /// <summary>Claims the folder and returns its record, or null when it has no sound one.</summary>
    public GameDataHub? Open()
    {
        Directory.CreateDirectory(folder);
        ClaimFolder();
        Damage = null;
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

    /// <summary>Null when the file is missing or its sum does not match.</summary>
    private static GameDataHub? ReadWhole(string path)
    {
        const int SumSize = SHA256.HashSizeInBytes;
        if (!File.Exists(path))
            return null;

        ReadOnlySpan<byte> file = File.ReadAllBytes(path);
        if (file.Length > SumSize && file[..SumSize].SequenceEqual(SHA256.HashData(file[SumSize..])))
            return GameDataHub.Parser.ParseFrom(file[SumSize..]);
        return null;
    }

    /// <summary>Writes a draft and moves it over the target, so that a crash never leaves half a file.</summary>
    private void ReplaceWithCopyOf(string source, string target)
    {
        string draft = target + ".new";
        try
        {
            File.Copy(source, draft, overwrite: true);
            File.Move(draft, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The copy of the player record could not be written: {e.Message}");
        }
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
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder's lock file {path} cannot be opened. Delete it, or choose another folder.", e);
        }
    }

    private GameDataHub? Load()
    {
        if (ReadWhole(_path) is { } record)
        {
            ReplaceWithCopyOf(_path, _copyPath);
            return record;
        }

        string aside = SetAside();
        GameDataHub? copy = ReadWhole(_copyPath);
        Damage = new RecordDamage(aside, FromCopy: copy != null);
        if (copy == null)
        {
            report($"The player record is damaged. It was set aside as {aside}, and a new game begins.");
            return null;
        }

        ReplaceWithCopyOf(_copyPath, _path);
        report($"The player record is damaged. It was set aside as {aside}, and the game goes on from its copy.");
        return copy;
    }

    private string SetAside()
    {
        string aside = Enumerable.Range(1, int.MaxValue)
            .Select(number => $"{_path}.damaged-{number}")
            .First(path => !Path.Exists(path));
        File.Move(_path, aside);
        return aside;
    }
}
