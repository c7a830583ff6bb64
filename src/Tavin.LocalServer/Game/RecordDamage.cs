using CargoDef;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>What became of a record that was found damaged when the folder was opened.</summary>
/// <param name="SetAsideAs">Where the damaged file now lies.</param>
/// <param name="FromCopy">Whether the game goes on from the copy of the last record read whole; else it begins anew.</param>
internal sealed record RecordDamage(string SetAsideAs, bool FromCopy)
{
    /// <summary>Tells the player, who would otherwise find the game older or new without a word.</summary>
    public MsgPCSendNotice ToNotice() => new()
    {
        Notice =
        {
            new NoticeData
            {
                NoticeID = FromCopy ? RecordDamageNotice.GoesOnFromCopy : RecordDamageNotice.BeginsAnew,
                Content = SetAsideAs,
            },
        },
    };
}
