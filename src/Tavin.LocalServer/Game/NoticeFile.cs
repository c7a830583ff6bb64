using System.Text;

namespace Tavin.LocalServer.Game;

/// <summary>
/// A notice that the player has not yet read, kept on disk until they have: of damage to the record, or of a run given
/// up. It is written before the change that it tells of reaches the disk, so that a crash in between leaves the player
/// told: a damaged file is then still in its place, and a run that the rules cannot continue still in the record, and
/// either is found again.
/// </summary>
/// <param name="path">The notice's file.</param>
/// <param name="what">What the notice is, for the log: "notice of …".</param>
internal sealed class NoticeFile(RecordFiles files, string path, string what)
{
    /// <summary>A notice larger than this is not one that the game wrote; its longest names two files.</summary>
    public const long MostBytes = 64 << 10;

    /// <summary>The notice that the player has not yet read, given on this opening or an earlier one.</summary>
    public RecordDamage? Unread { get; private set; }

    /// <summary>
    /// Takes up the notice that an earlier opening left unread; one that is damaged, or whatever else stands in its
    /// place, is not shown.
    /// </summary>
    /// <exception cref="RefusedReadException">The disk or the system would not let the notice be read.</exception>
    public void Read()
    {
        Unread = null;
        try
        {
            Unread = RecordDamage.Read(PlainFile.ReadAllText(path, MostBytes));
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException and not RefusedReadException)
        {
            files.Report($"The {what} could not be read and is not shown: {e.Message}");
            return;
        }

        if (Unread == null)
            files.Report($"The {what}, {path}, could not be read and is not shown.");
    }

    /// <summary>Keeps the notice until the player has read it; where it cannot be written, for this opening.</summary>
    public void Tell(RecordDamage notice)
    {
        Unread = notice;
        files.TryWrite(path, Encoding.UTF8.GetBytes(notice.Write()), what);
    }

    /// <summary>The player has read the notice, which need not be told again.</summary>
    public void Forget()
    {
        Unread = null;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"The {what} could not be removed: {e.Message}");
            return;
        }

        try
        {
            DiskSync.Folder(files.Folder);
        }
        catch (IOException e)
        {
            // The notice is gone from the folder, but a power cut may bring it back, to be told once more.
            files.Report($"The {what} was removed, but its folder could not be synced: {e.Message}");
        }
    }
}
