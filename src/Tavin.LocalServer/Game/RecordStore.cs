using System.Security.Cryptography;
using CargoDef;
using Google.Protobuf;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The player record on disk: the SHA-256 of its encoding, then the encoding. The sum is needed because a cut-off or
/// altered encoding often still parses. Each save keeps the record that it replaces as a copy, from which the game goes
/// on when the record itself is damaged or missing; so damage costs at most the last save. A damaged file is never
/// written over: it is set aside, and the player is told until they have read the notice.
/// </summary>
internal sealed class RecordStore(string folder, Action<string> report)
{
    private const string DraftSuffix = ".new";

    private readonly string _path = Path.Combine(folder, "player.record");
    private readonly string _copyPath = Path.Combine(folder, "player.record.backup");
    private readonly string _noticePath = Path.Combine(folder, "player.record.notice");
    private FileStream? _folderLock;

    // The file that the record holds now, which becomes the copy at the next save; null while there is none.
    private byte[]? _current;

    /// <summary>Damage that the player has not yet read of, found on this opening or an earlier one.</summary>
    public RecordDamage? Damage { get; private set; }

    /// <summary>Claims the folder and returns its record, or null when it has no sound one.</summary>
    public GameDataHub? Open()
    {
        Directory.CreateDirectory(folder);
        ClaimFolder();
        try
        {
            RemoveDrafts();
            Damage = ReadNotice();
            return Load();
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

    /// <summary>
    /// Makes the record the one on disk, with the one it replaces as the copy. Null once that is on disk to stay;
    /// otherwise what went wrong, and the files are as they were.
    /// </summary>
    public SaveFailure? TrySave(GameDataHub record)
    {
        if (_folderLock == null)
            return new SaveFailure(SaveFailureNotice.Failed, folder);

        byte[] file = Encode(record);
        try
        {
            if (_current != null)
                Replace(_copyPath, _current);
            Replace(_path, file);
            FolderSync.Sync(folder);
            _current = file;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The player record could not be saved in {folder}: {e.Message}");
            return SaveFailure.Of(e, folder);
        }
    }

    /// <summary>The player has read of the damage, which need not be told again.</summary>
    public void ForgetDamage()
    {
        Damage = null;
        try
        {
            File.Delete(_noticePath);
            FolderSync.Sync(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The notice of the damaged record could not be removed: {e.Message}");
        }
    }

    private static byte[] Encode(GameDataHub record)
    {
        byte[] encoding = record.ToByteArray();
        return [.. SHA256.HashData(encoding), .. encoding];
    }

    /// <summary>Null when the file's sum does not match its encoding.</summary>
    private static GameDataHub? Decode(byte[] file)
    {
        const int SumSize = SHA256.HashSizeInBytes;
        ReadOnlySpan<byte> bytes = file;
        if (bytes.Length > SumSize && bytes[..SumSize].SequenceEqual(SHA256.HashData(bytes[SumSize..])))
            return GameDataHub.Parser.ParseFrom(bytes[SumSize..]);
        return null;
    }

    /// <summary>Writes a draft through to the disk and moves it over the target: a crash never leaves half a file.</summary>
    private static void Replace(string target, ReadOnlySpan<byte> contents)
    {
        string draft = target + DraftSuffix;
        try
        {
            using (FileStream file = File.Create(draft))
            {
                file.Write(contents);
                file.Flush(flushToDisk: true);
            }

            File.Move(draft, target, overwrite: true);
        }
        catch
        {
            // Left behind, the empty draft would look like part of the save until the next one.
            if (File.Exists(draft))
                File.Delete(draft);
            throw;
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

    // A draft that a crash or a full disk left behind is never read, and would be in the way of the next one.
    private void RemoveDrafts()
    {
        foreach (string path in (string[])[_path, _copyPath, _noticePath])
        {
            if (File.Exists(path + DraftSuffix))
                File.Delete(path + DraftSuffix);
        }
    }

    private RecordDamage? ReadNotice()
    {
        if (!File.Exists(_noticePath))
            return null;

        RecordDamage? damage = RecordDamage.Read(File.ReadAllText(_noticePath));
        if (damage == null)
            report($"The notice of a damaged record, {_noticePath}, could not be read and is not shown.");
        return damage;
    }

    private GameDataHub? Load()
    {
        (GameDataHub? record, byte[]? file) = ReadFile(_path);
        (GameDataHub? copy, byte[]? copyFile) = ReadFile(_copyPath);
        if (record != null)
        {
            KeepCopyOf(file!, isCopyDamaged: copy == null && copyFile != null);
            _current = file;
            return record;
        }

        if (copy != null)
        {
            GoOnFromCopy(isMissing: file == null, copyFile!);
            return copy;
        }

        if (file != null || copyFile != null)
            BeginAnew(isRecordDamaged: file != null, isCopyDamaged: copyFile != null);
        return null;
    }

    /// <summary>
    /// The file's record, or null and the file when it is damaged; both null when it is missing. Whatever else stands
    /// at the path, such as a folder, is damaged and holds nothing: left there, it would block every save.
    /// </summary>
    private static (GameDataHub? Record, byte[]? File) ReadFile(string path)
    {
        if (!Path.Exists(path))
            return (null, null);

        try
        {
            byte[] file = File.ReadAllBytes(path);
            return (Decode(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, []);
        }
    }

    /// <summary>
    /// A missing or damaged copy is made again from the record. Nothing was lost, so a notice still unread, which
    /// may tell of a loss, is left in its place.
    /// </summary>
    private void KeepCopyOf(byte[] file, bool isCopyDamaged)
    {
        if (isCopyDamaged)
        {
            string aside = NextAsideName(_copyPath);
            if (Damage == null)
                Tell(new RecordDamage(RecordDamageNotice.CopyDamaged, aside));
            Move(_copyPath, aside);
            FolderSync.Sync(folder);
            report($"The copy of the player record is damaged. It was set aside as {aside}.");
        }
        else if (File.Exists(_copyPath))
        {
            return;
        }

        TryWrite(_copyPath, file, "copy of the player record");
    }

    private void GoOnFromCopy(bool isMissing, byte[] copyFile)
    {
        if (isMissing)
        {
            Tell(new RecordDamage(RecordDamageNotice.MissingGoesOnFromCopy, _path));
            report("The player record is missing, and the game goes on from its copy.");
        }
        else
        {
            string aside = NextAsideName(_path);
            Tell(new RecordDamage(RecordDamageNotice.GoesOnFromCopy, aside));
            Move(_path, aside);
            report($"The player record is damaged. It was set aside as {aside}, and the game goes on from its copy.");
        }

        _current = copyFile;
        TryWrite(_path, copyFile, "player record, from its copy,");
    }

    private void BeginAnew(bool isRecordDamaged, bool isCopyDamaged)
    {
        string? recordAside = isRecordDamaged ? NextAsideName(_path) : null;
        string? copyAside = isCopyDamaged ? NextAsideName(_copyPath) : null;
        string[] damaged = [.. ((string?[])[recordAside, copyAside]).OfType<string>()];
        int notice = isRecordDamaged ? RecordDamageNotice.BeginsAnew : RecordDamageNotice.MissingAndCopyDamaged;
        Tell(new RecordDamage(notice, string.Join(RecordDamage.FileSeparator, damaged)));
        if (recordAside != null)
            Move(_path, recordAside);
        if (copyAside != null)
            Move(_copyPath, copyAside);
        FolderSync.Sync(folder);
        string what = isRecordDamaged ? "is damaged. It has no sound copy" : "is missing and its copy is damaged";
        report($"The player record {what}, so a new game begins. Set aside: {string.Join(", ", damaged)}.");
    }

    /// <summary>
    /// Keeps the notice on disk before any file is moved, so that a crash in between leaves the player told: the
    /// damaged file is then still in its place, and found again.
    /// </summary>
    private void Tell(RecordDamage damage)
    {
        Damage = damage;
        TryWrite(_noticePath, System.Text.Encoding.UTF8.GetBytes(damage.Write()), "notice of the damaged record");
    }

    // Without it the game still goes on, from what was read; only what is written at start-up is at stake.
    private void TryWrite(string target, byte[] contents, string what)
    {
        try
        {
            Replace(target, contents);
            FolderSync.Sync(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The {what} could not be written: {e.Message}");
        }
    }

    // A folder in a file's place is set aside as a damaged file is.
    private static void Move(string path, string aside)
    {
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
    }

    private static string NextAsideName(string path) => Enumerable.Range(1, int.MaxValue)
        .Select(number => $"{path}.damaged-{number}")
        .First(aside => !Path.Exists(aside));
}
