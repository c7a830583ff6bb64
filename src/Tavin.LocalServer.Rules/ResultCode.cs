namespace Tavin.LocalServer;

/// <summary>The values of the replies' result fields. The scripts know these numbers.</summary>
public enum ResultCode
{
    Success = 0,
    NotAvailableHere = 1,
    NotLoggedIn = 2,
    InvalidSession = 3,
    UnknownPlayer = 4,
    InvalidName = 5,
    SaveFailed = 6,
    UnknownDungeon = 10,
    DungeonLocked = 11,
    OtherRunInProgress = 12,
    NoRunInProgress = 13,
    WrongRoom = 14,
    UnknownTalent = 20,
    TalentLocked = 21,
    NotEnoughItems = 22,
}
