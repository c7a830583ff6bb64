using System.Globalization;
using CargoDef;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The player record on disk, in a folder that one game at a time holds. Each save keeps the record that it replaces
/// as a copy, from which <see cref="RecordRecovery"/> goes on when the record itself is damaged or missing.
/// </summary>
internal sealed class RecordStore
{
    private readonly string _folder;
    private readonly RecordFiles _files;
    private readonly NoticeFile _notice;
    private readonly NoticeFile _givenUpNotice;
    private FileStream? _folderLock;

    // The file that the record holds now, which becomes the copy at the next save; null while there is none.
    private byte[]? _current;

    // The file that the copy holds now, to put back when a save fails after replacing it; null while there is none.
    private byte[]? _copy;

    private bool _isSavedBefore;

    public RecordStore(string folder, Action<string> report)
    {
        _folder = folder;
        _files = new RecordFiles(folder, report);
        _notice = new NoticeFile(_files, _files.Notice, "notice of a damaged record");
        _givenUpNotice = new NoticeFile(_files, _files.GivenUpNotice, "notice of a saved run given up");
    }

    /// <summary>Damage that the player has not yet read of, found on this opening or an earlier one.</summary>
    public RecordDamage? Damage => _notice.Unread;

    /// <summary>
    /// A saved run given up on this opening or an earlier one, as the rules could not continue it, that the player has
    /// not yet read of.
    /// </summary>
    public RecordDamage? GivenUp => _givenUpNotice.Unread;

    /// <summary>Claims the folder and returns its record, or null when it has no sound one.</summary>
    /// <exception cref="RefusedReadException">
    /// The disk or the system would not let one of the folder's files be read; the folder is as it was, and unclaimed.
    /// </exception>
    public GameDataHub? Open()
    {
        Directory.CreateDirectory(_folder);
        _folderLock = DataFolderLock.Claim(_folder);
        (_current, _copy) = (null, null);
        try
        {
            // Everything is read before anything changes, so that a read that the disk refuses leaves the folder as
            // it was.
            _notice.Read();
            _givenUpNotice.Read();
            var recovery = new RecordRecovery(_files, _notice);
            recovery.Read();
            RemoveDrafts();
            GameDataHub? record = recovery.Load();
            (_current, _copy) = (recovery.Current, recovery.Copy);
            _isSavedBefore = recovery.IsSavedBefore;
            if (record != null)
                KeepSavedSign();
            return record;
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
            return new SaveFailure(SaveFailureNotice.Failed, _folder);

        byte[] file = RecordFiles.Encode(record);
        bool isCopyMoved = false, isRecordMoved = false;
        try
        {
            if (_current != null)
                DurableFile.WriteDraft(_files.Copy, _current);
            DurableFile.WriteDraft(_files.Record, file);
            if (_current != null)
            {
                DurableFile.MoveDraft(_files.Copy);
                isCopyMoved = true;
            }

            DurableFile.MoveDraft(_files.Record);
            isRecordMoved = true;
            DiskSync.Folder(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DurableFile.RemoveDraftOf(_files.Copy);
            DurableFile.RemoveDraftOf(_files.Record);
            if (isCopyMoved && !isRecordMoved)
                PutBackCopy();
            _files.Report($"The player record could not be saved in {_folder}: {e.Message}");
            return InTheWay() is { } blocker
                ? new SaveFailure(SaveFailureNotice.InTheWay, blocker)
                : SaveFailure.Of(e, _folder);
        }

        _copy = _current ?? _copy;
        _current = file;
        KeepSavedSign();
        return null;
    }

    /// <summary>The player has read of the damage, which need not be told again.</summary>
    public void ForgetDamage() => _notice.Forget();

    /// <summary>
    /// Keeps the notice of the run in the dungeon given up until the player has read it. Written before the record
    /// without the run is saved, it outlasts a crash in between; one still unread is replaced.
    /// </summary>
    public void TellGivenUp(int dungeon) =>
        _givenUpNotice.Tell(new RecordDamage(RecordDamageNotice.RunGivenUp, dungeon.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The player has read of the run given up, which need not be told again.</summary>
    public void ForgetGivenUp() => _givenUpNotice.Forget();

    // The record stayed as it was, so the copy goes back to the one before it: else the two would be the same file.
    private void PutBackCopy()
    {
        if (_copy != null)
            _files.TryWrite(_files.Copy, _copy, "copy of the player record, as it was,");
    }

    // A record from before the sign was kept, found sound, gets one too.
    private void KeepSavedSign()
    {
        if (!_isSavedBefore)
            _isSavedBefore = _files.TryWrite(_files.Saved, [], "sign of an earlier save");
    }

    /// <summary>
    /// A folder where a file of the save belongs, which no save can write over; the player must move it. Start-up
    /// clears those in the drafts' places that it can, and sets aside those in the files' places.
    /// </summary>
    private string? InTheWay()
    {
        foreach (string path in (string[])[_files.Record + DurableFile.DraftSuffix, _files.Copy + DurableFile.DraftSuffix, _files.Record, _files.Copy])
        {
            if (Directory.Exists(path))
                return path;
        }

        return null;
    }

    // A draft that a crash or a full disk left behind is never read, and would be in the way of the next one; so is
    // an empty folder in its place. One that holds something is left for the player, whom every save then tells.
    private void RemoveDrafts()
    {
        foreach (string path in (string[])[_files.Record, _files.Copy, _files.Notice, _files.GivenUpNotice, _files.Saved])
        {
            string draft = path + DurableFile.DraftSuffix;
            if (Directory.Exists(draft) && !Directory.EnumerateFileSystemEntries(draft).Any())
                Directory.Delete(draft);
            else if (File.Exists(draft) || new FileInfo(draft).LinkTarget != null)
                File.Delete(draft);
        }
    }
}
