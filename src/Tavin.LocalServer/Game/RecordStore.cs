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
/// <param name="syncFolder">Makes the folder's entries durable; a test may make it fail.</param>
internal sealed class RecordStore(string folder, Action<string> report, Action<string>? syncFolder = null)
{
    private const string DraftSuffix = ".new";

    private readonly string _path = Path.Combine(folder, "player.record");
    private readonly string _copyPath = Path.Combine(folder, "player.record.backup");
    private readonly string _noticePath = Path.Combine(folder, "player.record.notice");
    private readonly Action<string> _syncFolder = syncFolder ?? FolderSync.Sync;
    private FileStream? _folderLock;

    // The file that the record holds now, which becomes the copy at the next save; null while there is none.
    private byte[]? _current;

    // The file that the copy holds now, to put back when a save fails after replacing it; null while there is none.
    private byte[]? _copy;

    /// <summary>
    /// Names of files in the folder that the game writes only once it has been played, such as the consent to its
    /// terms: beside them, a folder with neither the record nor its copy has lost them.
    /// </summary>
    public IReadOnlyList<string> EarlierPlayFiles { get; set; } = [];

    /// <summary>Damage that the player has not yet read of, found on this opening or an earlier one.</summary>
    public RecordDamage? Damage { get; private set; }

    /// <summary>Claims the folder and returns its record, or null when it has no sound one.</summary>
    public GameDataHub? Open()
    {
        Directory.CreateDirectory(folder);
        ClaimFolder();
        (_current, _copy) = (null, null);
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
    /// otherwise what went wrong. Both drafts are written before either is moved, so a failed write changes nothing;
    /// a failed move puts the copy back as it was.
    /// </summary>
    public SaveFailure? TrySave(GameDataHub record)
    {
        if (_folderLock == null)
            return new SaveFailure(SaveFailureNotice.Failed, folder);

        byte[] file = Encode(record);
        bool isCopyMoved = false, isRecordMoved = false;
        try
        {
            if (_current != null)
                WriteDraft(_copyPath, _current);
            WriteDraft(_path, file);
            if (_current != null)
            {
                MoveDraft(_copyPath);
                isCopyMoved = true;
            }

            MoveDraft(_path);
            isRecordMoved = true;
            _syncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveDraftsOf(_copyPath, _path);
            if (isCopyMoved && !isRecordMoved)
                PutBackCopy();
            report($"The player record could not be saved in {folder}: {e.Message}");
            return InTheWay() is { } blocker
                ? new SaveFailure(SaveFailureNotice.InTheWay, blocker)
                : SaveFailure.Of(e, folder);
        }

        _copy = _current ?? _copy;
        _current = file;
        return null;
    }

    /// <summary>The player has read of the damage, which need not be told again.</summary>
    public void ForgetDamage()
    {
        Damage = null;
        try
        {
            File.Delete(_noticePath);
            _syncFolder(folder);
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
        try
        {
            WriteDraft(target, contents);
            MoveDraft(target);
        }
        catch
        {
            RemoveDraftsOf(target);
            throw;
        }
    }

    private static void WriteDraft(string target, ReadOnlySpan<byte> contents)
    {
        using FileStream file = File.Create(target + DraftSuffix);
        file.Write(contents);
        file.Flush(flushToDisk: true);
    }

    private static void MoveDraft(string target) => File.Move(target + DraftSuffix, target, overwrite: true);

    // Left behind, an empty draft would look like part of the save until the next one.
    private static void RemoveDraftsOf(params string[] targets)
    {
        foreach (string target in targets)
        {
            if (File.Exists(target + DraftSuffix))
                File.Delete(target + DraftSuffix);
        }
    }

    // The record stayed as it was, so the copy goes back to the one before it: else the two would be the same file.
    private void PutBackCopy()
    {
        if (_copy == null)
            return;

        try
        {
            Replace(_copyPath, _copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The copy of the player record could not be put back as it was: {e.Message}");
        }
    }

    /// <summary>
    /// A folder where a file of the save belongs, which no save can write over; the player must move it. Start-up
    /// clears those in the drafts' places that it can, and sets aside those in the files' places.
    /// </summary>
    private string? InTheWay()
    {
        foreach (string path in (string[])[_path + DraftSuffix, _copyPath + DraftSuffix, _path, _copyPath])
        {
            if (Directory.Exists(path))
                return path;
        }

        return null;
    }

    // The system drops the lock with the process, so a crash never leaves the folder claimed.
    private void ClaimFolder()
    {
        string path = Path.Combine(folder, "server.lock");
        // The system's checks of a file count a dangling link as one, and then opening it fails as if it were held.
        var lockFile = new FileInfo(path);
        if (lockFile.LinkTarget is { } target && lockFile.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            throw NotALockFile(path, $"is a link to {target}, which does not exist");

        try
        {
            // Read and write, because opening a pipe to write only would wait for a reader.
            _folderLock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder's lock file {path} cannot be opened. Delete it, or choose another folder.", e);
        }

        if (!_folderLock.CanSeek)
        {
            Close();
            throw NotALockFile(path, "is a pipe, not a file");
        }
    }

    private static IOException NotALockFile(string path, string what) =>
        new($"The data folder's lock file {path} {what}. Delete it, or choose another folder.");

    // A draft that a crash or a full disk left behind is never read, and would be in the way of the next one; so is
    // an empty folder in its place. One that holds something is left for the player, whom every save then tells.
    private void RemoveDrafts()
    {
        foreach (string path in (string[])[_path, _copyPath, _noticePath])
        {
            string draft = path + DraftSuffix;
            if (Directory.Exists(draft) && !Directory.EnumerateFileSystemEntries(draft).Any())
                Directory.Delete(draft);
            else if (File.Exists(draft) || new FileInfo(draft).LinkTarget != null)
                File.Delete(draft);
        }
    }

    private RecordDamage? ReadNotice()
    {
        if (!File.Exists(_noticePath))
            return null;

        RecordDamage? damage;
        try
        {
            damage = RecordDamage.Read(PlainFile.ReadAllText(_noticePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The notice of a damaged record could not be read and is not shown: {e.Message}");
            return null;
        }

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
            _copy = copy != null ? copyFile : null;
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
        else if (Damage == null && EarlierPlayFiles.FirstOrDefault(name => File.Exists(Path.Combine(folder, name))) is { } sign)
            TellNoneFound(sign);
        return null;
    }

    // Without a word, the player would find a new game in a folder where they had played.
    private void TellNoneFound(string sign)
    {
        Tell(new RecordDamage(RecordDamageNotice.NoneFound, _path));
        report($"The player record and its copy are missing from {folder}, though {sign} shows earlier play, so a new game begins.");
    }

    /// <summary>
    /// The file's record, or null and the file when it is damaged; both null when it is missing. Whatever else stands
    /// at the path, such as a folder or a pipe, is damaged and holds nothing: left there, it would block every save.
    /// </summary>
    private static (GameDataHub? Record, byte[]? File) ReadFile(string path)
    {
        if (!Path.Exists(path))
            return (null, null);

        try
        {
            byte[] file = PlainFile.ReadAllBytes(path);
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
            string aside = DamagedFile.NextAsideName(_copyPath);
            if (Damage == null)
                Tell(new RecordDamage(RecordDamageNotice.CopyDamaged, aside));
            Move(_copyPath, aside);
            _syncFolder(folder);
            report($"The copy of the player record is damaged. It was set aside as {aside}.");
        }
        else if (File.Exists(_copyPath))
        {
            return;
        }

        if (TryWrite(_copyPath, file, "copy of the player record"))
            _copy = file;
    }

    /// <summary>
    /// A record that is missing while an unread notice tells where it was set aside is one that a crash kept from being
    /// written again from the copy: that notice still names the damaged file, and stays.
    /// </summary>
    private bool IsRecordSetAsideUnread => Damage is { NoticeId: RecordDamageNotice.GoesOnFromCopy or RecordDamageNotice.BeginsAnew };

    private void GoOnFromCopy(bool isMissing, byte[] copyFile)
    {
        if (isMissing)
        {
            if (!IsRecordSetAsideUnread)
                Tell(new RecordDamage(RecordDamageNotice.MissingGoesOnFromCopy, _path));
            report("The player record is missing, and the game goes on from its copy.");
        }
        else
        {
            string aside = DamagedFile.NextAsideName(_path);
            Tell(new RecordDamage(RecordDamageNotice.GoesOnFromCopy, aside));
            Move(_path, aside);
            report($"The player record is damaged. It was set aside as {aside}, and the game goes on from its copy.");
        }

        (_current, _copy) = (copyFile, copyFile);
        TryWrite(_path, copyFile, "player record, from its copy,");
    }

    private void BeginAnew(bool isRecordDamaged, bool isCopyDamaged)
    {
        string? recordAside = isRecordDamaged ? DamagedFile.NextAsideName(_path) : null;
        string? copyAside = isCopyDamaged ? DamagedFile.NextAsideName(_copyPath) : null;
        string[] damaged = [.. ((string?[])[recordAside, copyAside]).OfType<string>()];
        int notice = isRecordDamaged ? RecordDamageNotice.BeginsAnew : RecordDamageNotice.MissingAndCopyDamaged;
        if (!isRecordDamaged && IsRecordSetAsideUnread)
        {
            // The record was set aside at an earlier start and the player not yet told; now both are lost.
            string[] told = Damage!.File.Split(RecordDamage.FileSeparator);
            (notice, damaged) = (RecordDamageNotice.BeginsAnew, [.. told.Union(damaged)]);
        }

        Tell(new RecordDamage(notice, string.Join(RecordDamage.FileSeparator, damaged)));
        if (recordAside != null)
            Move(_path, recordAside);
        if (copyAside != null)
            Move(_copyPath, copyAside);
        _syncFolder(folder);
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
    private bool TryWrite(string target, byte[] contents, string what)
    {
        try
        {
            Replace(target, contents);
            _syncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The {what} could not be written: {e.Message}");
            return false;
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
}
