using System.Security.Cryptography;
using System.Text;
using CargoDef;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>The data folder's one account: its player record and the key of its latest login.</summary>
/// <param name="report">Told of a saved run that the rules cannot continue, and of a failure to save it given up.</param>
internal sealed class Account(RecordStore store, GameRules rules, TimeProvider clock, Action<string> report)
{
    public const ulong Id = 1;
    public const ulong PlayerId = 1;

    private const int SessionKeyLength = 32;

    private byte[]? _sessionKey;

    public RecordStore Store => store;

    /// <summary>Held for the whole of a request, so that connections take turns.</summary>
    public Lock Gate { get; } = new();

    /// <summary>What is on disk; null before the player is created. Never changed in place, only replaced.</summary>
    public GameDataHub? Record { get; private set; }

    /// <summary>The time in Unix seconds.</summary>
    public int Now => (int)clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Loads the record, and gives up a saved run that the rules cannot continue.</summary>
    public void Open()
    {
        lock (Gate)
        {
            Record = store.Open() is { } found ? RecordCheck.WithEveryPart(found) : null;
            if (Record != null && RecordCheck.WhyRunCannotGoOn(Record, rules) is { } why)
                GiveUpRun(why);
        }
    }

    /// <summary>What the player has yet to read of the record as it was found: its damage, and a run given up.</summary>
    public IEnumerable<MsgPCSendNotice> UnreadNotices()
    {
        if (store.Damage is { } damage)
            yield return damage.ToNotice();
        if (store.GivenUp is { } givenUp)
            yield return givenUp.ToNotice();
    }

    /// <summary>The player has read the notice with this id, which need not be told again.</summary>
    public void ForgetNotice(int noticeId)
    {
        if (store.Damage?.NoticeId == noticeId)
            store.ForgetDamage();
        else if (store.GivenUp?.NoticeId == noticeId)
            store.ForgetGivenUp();
    }

    public void Close()
    {
        lock (Gate)
            store.Close();
    }

    /// <summary>Makes a new session key, which ends every earlier session.</summary>
    public string BeginSession()
    {
        string key = RandomNumberGenerator.GetHexString(SessionKeyLength);
        _sessionKey = Encoding.UTF8.GetBytes(key);
        return key;
    }

    public bool IsCurrentSession(string key) =>
        _sessionKey != null && CryptographicOperations.FixedTimeEquals(_sessionKey, Encoding.UTF8.GetBytes(key));

    /// <summary>Saves the record and makes it the account's. Null when that worked; else why not.</summary>
    public SaveFailure? TryCommit(GameDataHub record)
    {
        SaveFailure? failure = store.TrySave(record);
        if (failure == null)
            Record = record;
        return failure;
    }

    // Were the run kept, the lobby could neither continue it nor start another. The notice is on disk first, so that
    // a crash before the save leaves the run to be given up again, and one after it the player told. Should the save
    // fail, the run is given up all the same, and the next save that goes through takes that to the disk.
    private void GiveUpRun(string why)
    {
        report(why);
        GameDataHub given = RecordCheck.WithoutRun(Record!);
        store.TellGivenUp(Record!.State.CurrentDungeonData.ID);
        if (TryCommit(given) != null)
            Record = given;
    }
}
