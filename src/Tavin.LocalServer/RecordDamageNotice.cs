namespace Tavin.LocalServer;

/// <summary>
/// The ids of the notice (`SendNotice`, after the record on selecting the player) that tells the player of a damaged
/// record. Its content is where the damaged file was set aside.
/// </summary>
public static class RecordDamageNotice
{
    /// <summary>The game goes on from the copy of the last record that was read whole.</summary>
    public const int GoesOnFromCopy = 1;

    /// <summary>There was no sound copy, so a new game begins.</summary>
    public const int BeginsAnew = 2;
}
