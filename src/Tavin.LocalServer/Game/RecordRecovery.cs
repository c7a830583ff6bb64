using CargoDef;

namespace Tavin.LocalServer.Game;

/// <summary>
/// What an opening of the folder makes of the record and its copy. The game goes on from the record, or from the copy
/// when the record is damaged or missing, so damage costs at most the last save. A damaged file is never written over:
/// it is set aside, and the player is told until they have read the notice.
/// </summary>
internal sealed class RecordRecovery(RecordFiles files, NoticeFile notice)
{
    /// <summary>The file that the record holds once the folder is open; null while there is none.</summary>
    public byte[]? Current { get; private set; }

    /// <summary>The file that the copy holds once the folder is open; null while there is none.</summary>
    public byte[]? Copy { get; private set; }

    /// <summary>The record to go on from, or null when the folder has no sound one.</summary>
    public GameDataHub? Load()
    {
        (GameDataHub? record, byte[]? file) = ReadFile(files.Record);
        (GameDataHub? copy, byte[]? copyFile) = ReadFile(files.Copy);
        if (record != null)
        {
            Copy = copy != null ? copyFile : null;
            KeepCopyOf(file!, isCopyDamaged: copy == null && copyFile != null);
            Current = file;
            return record;
        }

        if (copy != null)
        {
            GoOnFromCopy(isMissing: file == null, copyFile!);
            return copy;
        }

        if (file != null || copyFile != null)
            BeginAnew(isRecordDamaged: file != null, isCopyDamaged: copyFile != null);
        else if (notice.Unread == null && File.Exists(files.Saved))
            TellNoneFound();
        return null;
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
            return (RecordFiles.Decode(file), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, []);
        }
    }

    // Without a word, the player would find a new game in a folder where they had played.
    private void TellNoneFound()
    {
        notice.Tell(new RecordDamage(RecordDamageNotice.NoneFound, files.Record));
        files.Report($"The player record and its copy are missing from {files.Folder}, where a record was saved before, so a new game begins.");
    }

    /// <summary>
    /// A missing or damaged copy is made again from the record. Nothing was lost, so a notice still unread, which
    /// may tell of a loss, is left in its place.
    /// </summary>
    private void KeepCopyOf(byte[] file, bool isCopyDamaged)
    {
        if (isCopyDamaged)
        {
            string aside = DamagedFile.NextAsideName(files.Copy);
            if (notice.Unread == null)
                notice.Tell(new RecordDamage(RecordDamageNotice.CopyDamaged, aside));
            DamagedFile.Move(files.Copy, aside);
            DiskSync.Folder(files.Folder);
            files.Report($"The copy of the player record is damaged. It was set aside as {aside}.");
        }
        else if (File.Exists(files.Copy))
        {
            return;
        }

        if (files.TryWrite(files.Copy, file, "copy of the player record"))
            Copy = file;
    }

    /// <summary>
    /// A record that is missing while an unread notice tells where it was set aside is one that a crash kept from being
    /// written again from the copy: that notice still names the damaged file, and stays.
    /// </summary>
    private bool IsRecordSetAsideUnread =>
        notice.Unread is { NoticeId: RecordDamageNotice.GoesOnFromCopy or RecordDamageNotice.BeginsAnew };

    private void GoOnFromCopy(bool isMissing, byte[] copyFile)
    {
        if (isMissing)
        {
            if (!IsRecordSetAsideUnread)
                notice.Tell(new RecordDamage(RecordDamageNotice.MissingGoesOnFromCopy, files.Record));
            files.Report("The player record is missing, and the game goes on from its copy.");
        }
        else
        {
            string aside = DamagedFile.NextAsideName(files.Record);
            notice.Tell(new RecordDamage(RecordDamageNotice.GoesOnFromCopy, aside));
            DamagedFile.Move(files.Record, aside);
            files.Report($"The player record is damaged. It was set aside as {aside}, and the game goes on from its copy.");
        }

        (Current, Copy) = (copyFile, copyFile);
        files.TryWrite(files.Record, copyFile, "player record, from its copy,");
    }

    private void BeginAnew(bool isRecordDamaged, bool isCopyDamaged)
    {
        string? recordAside = isRecordDamaged ? DamagedFile.NextAsideName(files.Record) : null;
        string? copyAside = isCopyDamaged ? DamagedFile.NextAsideName(files.Copy) : null;
        string[] damaged = [.. ((string?[])[recordAside, copyAside]).OfType<string>()];
        int noticeId = isRecordDamaged ? RecordDamageNotice.BeginsAnew : RecordDamageNotice.MissingAndCopyDamaged;
        if (!isRecordDamaged && IsRecordSetAsideUnread)
        {
            // The record was set aside at an earlier start and the player not yet told; now both are lost.
            string[] told = notice.Unread!.File.Split(RecordDamage.FileSeparator);
            (noticeId, damaged) = (RecordDamageNotice.BeginsAnew, [.. told.Union(damaged)]);
        }

        notice.Tell(new RecordDamage(noticeId, string.Join(RecordDamage.FileSeparator, damaged)));
        if (recordAside != null)
            DamagedFile.Move(files.Record, recordAside);
        if (copyAside != null)
            DamagedFile.Move(files.Copy, copyAside);
        DiskSync.Folder(files.Folder);
        string what = isRecordDamaged ? "is damaged. It has no sound copy" : "is missing and its copy is damaged";
        files.Report($"The player record {what}, so a new game begins. Set aside: {string.Join(", ", damaged)}.");
    }
}
