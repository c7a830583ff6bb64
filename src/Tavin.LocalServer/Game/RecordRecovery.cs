using CargoDef;

namespace Tavin.LocalServer.Game;

/// <summary>
/// What an opening of the folder makes of the record and its copy. The game goes on from the record, or from the copy
/// when the record is damaged or missing, so damage costs at most the last save. A damaged file is never written over:
/// it is set aside, and the player is told until they have read the notice. Only a file whose sum does not match, or
/// whose contents do not decode, or that is not a file, is damaged: one that the disk will not let be read is not.
/// </summary>
internal sealed class RecordRecovery(RecordFiles files, NoticeFile notice)
{
    /// <summary>The file that the record holds once the folder is open; null while there is none.</summary>
    public byte[]? Current { get; private set; }

    /// <summary>The file that the copy holds once the folder is open; null while there is none.</summary>
    public byte[]? Copy { get; private set; }

    private FileRead _record;
    private FileRead _copy;

    /// <summary>Whether the sign of an earlier save stood when the folder was read.</summary>
    public bool IsSavedBefore { get; private set; }

    /// <summary>
    /// Reads the record, its copy and the sign, and changes nothing: a read that the disk refuses stops the opening
    /// here, with the folder as it was.
    /// </summary>
    /// <exception cref="RefusedReadException">The disk or the system would not let one of them be read.</exception>
    public void Read()
    {
        _record = ReadFile(files.Record);
        _copy = ReadFile(files.Copy);
        IsSavedBefore = files.IsSavedBefore();
    }

    /// <summary>The record to go on from, or null when the folder has no sound one; after <see cref="Read"/>.</summary>
    public GameDataHub? Load()
    {
        (GameDataHub? record, byte[]? file, string? recordDamage) = _record;
        (GameDataHub? copy, byte[]? copyFile, string? copyDamage) = _copy;
        if (record != null)
        {
            Copy = copy != null ? copyFile : null;
            KeepCopyOf(file!, copy == null ? copyDamage : null);
            Current = file;
            return record;
        }

        if (copy != null)
        {
            GoOnFromCopy(recordDamage, copyFile!);
            return copy;
        }

        if (file != null || copyFile != null)
            BeginAnew(recordDamage, copyDamage);
        else if (notice.Unread == null && IsSavedBefore)
            TellNoneFound();
        return null;
    }

    /// <summary>
    /// The file's record; or null, the file and why it is damaged; all null when it is missing. Whatever else stands at
    /// the path, such as a folder or a pipe, is damaged and holds nothing: left there, it would block every save.
    /// </summary>
    private static FileRead ReadFile(string path)
    {
        byte[] file;
        try
        {
            file = PlainFile.ReadAllBytes(path, RecordFiles.MostFileBytes);
        }
        catch (FileNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (e is IOException and not RefusedReadException)
        {
            return new FileRead(null, [], e.Message);
        }

        (GameDataHub? record, string? damage) = RecordFiles.Decode(file);
        return new FileRead(record, file, damage);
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
    /// <param name="copyDamage">Why the copy is damaged; null when it is sound or missing.</param>
    private void KeepCopyOf(byte[] file, string? copyDamage)
    {
        if (copyDamage != null)
        {
            string aside = DamagedFile.NextAsideName(files.Copy);
            if (notice.Unread == null)
                notice.Tell(new RecordDamage(RecordDamageNotice.CopyDamaged, aside));
            DamagedFile.Move(files.Copy, aside);
            DiskSync.Folder(files.Folder);
            files.Report($"The copy of the player record is damaged. {copyDamage} It was set aside as {aside}.");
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

    /// <param name="recordDamage">Why the record is damaged; null when it is missing.</param>
    private void GoOnFromCopy(string? recordDamage, byte[] copyFile)
    {
        if (recordDamage == null)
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
            files.Report($"The player record is damaged. {recordDamage} It was set aside as {aside}, and the game goes on from its copy.");
        }

        (Current, Copy) = (copyFile, copyFile);
        files.TryWrite(files.Record, copyFile, "player record, from its copy,");
    }

    /// <param name="recordDamage">Why the record is damaged; null when it is missing.</param>
    /// <param name="copyDamage">Why the copy is damaged; null when it is missing.</param>
    private void BeginAnew(string? recordDamage, string? copyDamage)
    {
        bool isRecordDamaged = recordDamage != null, isCopyDamaged = copyDamage != null;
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
        string why = string.Join(" ", ((string?[])[recordDamage, copyDamage]).OfType<string>());
        files.Report($"The player record {what}, so a new game begins. Set aside: {string.Join(", ", damaged)}. {why}");
    }

    /// <summary>What reading one of the files gave.</summary>
    /// <param name="Record">The file's record; null when it is damaged or missing.</param>
    /// <param name="File">What the file holds; empty for what is not a file, null when it is missing.</param>
    /// <param name="Damage">Why the file is damaged; null when it is sound or missing.</param>
    private readonly record struct FileRead(GameDataHub? Record, byte[]? File, string? Damage);
}
