using System.Globalization;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>
/// What became of a record that was found damaged or missing when the folder was opened, or of its run that the rules
/// could not continue.
/// </summary>
/// <param name="NoticeId">One of <see cref="RecordDamageNotice"/>.</param>
/// <param name="File">
/// Where the damaged file now lies, or where the missing one belongs; where both files were damaged, where each lies,
/// one a line. For a run given up, the id of its dungeon.
/// </param>
internal sealed record RecordDamage(int NoticeId, string File)
{
    public const string FileSeparator = "\n";

    /// <summary>Tells the player, who would otherwise find the game older or new without a word.</summary>
    public MsgPCSendNotice ToNotice() => PushedNotice.Of(NoticeId, File);

    /// <summary>The notice's id on the first line, then the files.</summary>
    public string Write() => string.Create(CultureInfo.InvariantCulture, $"{NoticeId}\n{File}");

    /// <summary>Null when the text is not one that <see cref="Write"/> gives.</summary>
    public static RecordDamage? Read(string text)
    {
        string[] lines = text.Split('\n', 2);
        bool isId = int.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id);
        return isId && lines.Length == 2 && lines[1].Length > 0 ? new RecordDamage(id, lines[1]) : null;
    }
}
