namespace Tavin.LocalServer;

/// <summary>
/// The ids of the notice (`SendNotice`, after the record on selecting the player) that tells the player of a damaged or
/// missing record or copy, or of a saved run that the installed rules cannot continue. Its content is where the damaged
/// files were set aside, one a line, or where the missing record belongs. It comes at every login until the player has
/// read it (`NoticeReadReq` with its id).
/// </summary>
public static class RecordDamageNotice
{
    /// <summary>The game goes on from the copy of the record as it was before its last save.</summary>
    public const int GoesOnFromCopy = 1;

    /// <summary>There was no sound copy, so a new game begins.</summary>
    public const int BeginsAnew = 2;

    /// <summary>The record was missing, and the game goes on from its copy.</summary>
    public const int MissingGoesOnFromCopy = 3;

    /// <summary>The record was missing and its copy damaged, so a new game begins.</summary>
    public const int MissingAndCopyDamaged = 4;

    /// <summary>The record is sound and the game goes on from it; only its copy was damaged, and is made again.</summary>
    public const int CopyDamaged = 5;

    /// <summary>
    /// Neither the record nor its copy was there, in a folder where the game had been played, so a new game begins.
    /// </summary>
    public const int NoneFound = 6;

    /// <summary>
    /// The saved run was in a dungeon that the installed rules do not have or keep locked, or in a room that its
    /// dungeon does not have, as after an update; it was given up as Abandon gives one up. Its content is the id of the
    /// run's dungeon.
    /// </summary>
    public const int RunGivenUp = 7;
}
