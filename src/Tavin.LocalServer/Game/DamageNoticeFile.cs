using System.Text;

namespace Tavin.LocalServer.Game;

/// <summary>
/// The damage that the player has not yet read of, kept on disk until they have. It is written before any damaged file
/// is moved, so that a crash in between leaves the player told: the damaged file is then still in its place, and is
/// found again.
/// </summary>
internal sealed class DamageNoticeFile(RecordFiles files)
{
    /// <summary>Damage that the player has not yet read of, found on this opening or an earlier one.</summary>
    public RecordDamage? Damage { get; private set; }

    /// <summary>Takes up the notice that an earlier opening left unread; one that cannot be read is not shown.</summary>
    public void Read()
    {
        Damage = null;
        if (!File.Exists(files.Notice))
            return;

        try
        {
            Damage = RecordDamage.Read(PlainFile.ReadAllText(files.Notice));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"The notice of a damaged record could not be read and is not shown: {e.Message}");
            return;
        }

        if (Damage == null)
            files.Report($"The notice of a damaged record, {files.Notice}, could not be read and is not shown.");
    }

    public void Tell(RecordDamage damage)
    {
        Damage = damage;
        files.TryWrite(files.Notice, Encoding.UTF8.GetBytes(damage.Write()), "notice of the damaged record");
    }

    /// <summary>The player has read of the damage, which need not be told again.</summary>
    public void Forget()
    {
        Damage = null;
        try
        {
            File.Delete(files.Notice);
            DiskSync.Folder(files.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files.Report($"The notice of the damaged record could not be removed: {e.Message}");
        }
    }
}
