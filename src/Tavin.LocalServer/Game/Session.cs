/*
 * Answers one connection's requests by their code, with the replies in sending order. Login or
 * relink gives the session its key; creating or selecting a player needs that key to be the
 * account's current one; the remaining requests go to PlayRequests once a player is selected.
 * LoopbackServer makes a session per socket over one Account, so the key and the selection belong
 * to the connection, and the record is shared.
 */
using CargoDef;
using Framework.Network;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>One connection's conversation: the login exchange, and behind it the game's requests.</summary>
internal sealed class Session(Account account, GameRules rules)
{
    private const int MaxNameLength = 32;

    private readonly PlayRequests _play = new(account, rules);
    private string _key = "";
    private bool _playerSelected;

    /// <summary>Serves one request and returns the messages to send, in order.</summary>
    public Msg[] Serve(uint code, ReadOnlySpan<byte> payload)
    {
        // Other connections' sessions take the same lock, so none can create a record between this
        // one's check and its use.
        lock (account.Gate)
        {
            if (code == MsgCSLoginPlayerReq.Code)
                return LogIn();
            if (code == MsgCSRelinkPlayerReq.Code)
                return Relink(RelinkPlayerReq.Parser.ParseFrom(payload));
            // Login and relink are served above this check, as they are what gives a session its
            // key.
            if (!account.IsCurrentSession(_key))
                return Error(ResultCode.NotLoggedIn);
            if (code == MsgCSCreatePlayerReq.Code)
                return CreatePlayer(CreatePlayerReq.Parser.ParseFrom(payload).Name);
            if (code == MsgCSSelectPlayerReq.Code)
                return SelectPlayer(SelectPlayerReq.Parser.ParseFrom(payload).PlayerID);
            return _playerSelected ? _play.Serve(code, payload) : Error(ResultCode.NotLoggedIn);
        }
    }

    private static Msg[] Error(ResultCode result) => [new MsgSCLoginErrorRep { Result = (int)result }];

    // The data folder is the account, so there is no token to check.
    private Msg[] LogIn()
    {
        _key = account.BeginSession();
        _playerSelected = false;
        var reply = new MsgSCLoginPlayerRep { AccountID = Account.Id, Session = _key };
        if (account.Record != null)
            reply.PlayerList.Add(Account.PlayerId);
        return [reply];
    }

    // The record goes out again because deltas may have been lost with the old connection.
    private Msg[] Relink(RelinkPlayerReq request)
    {
        if (request.AccountID != Account.Id || !account.IsCurrentSession(request.Session))
            return [new MsgSCRelinkPlayerRep { Result = (int)ResultCode.InvalidSession }];

        _key = request.Session;
        _playerSelected = account.Record != null;
        // Without a record only the reply goes out, and the connection must create and select a
        // player before it can play.
        return _playerSelected ? [WholeRecord(), new MsgSCRelinkPlayerRep()] : [new MsgSCRelinkPlayerRep()];
    }

    // With a player already there, the reply names that player: its record is never replaced.
    private Msg[] CreatePlayer(string name)
    {
        if (name.Length > MaxNameLength)
            return Error(ResultCode.InvalidName);
        if (account.Record == null && account.TryCommit(NewRecord(name)) is { } failure)
            return [failure.ToNotice(), .. Error(ResultCode.SaveFailed)];

        // The record either was there before or has just been committed. Creating does not select
        // the player; the client still has to ask for that.
        PlayerIdentifyBasicInfo player = account.Record!.Identify.Info;
        return [new MsgSCCreatePlayerPlayLoadRep { AccountID = Account.Id, PlayerID = player.UID, Name = player.Name }];
    }

    private Msg[] SelectPlayer(ulong playerId)
    {
        if (account.Record == null || playerId != Account.PlayerId)
            return Error(ResultCode.UnknownPlayer);

        _playerSelected = true;
        return [WholeRecord(), .. account.UnreadNotices()];
    }

    private MsgPCLoginGameServerRep WholeRecord() => new() { ServerTime = account.Now, GameData = account.Record };

    /// <summary>
    /// Talents reads Record.Talent.TalentMap without a null check, so that part must be present
    /// even while it is empty.
    /// </summary>
    private GameDataHub NewRecord(string name) => new()
    {
        Identify = new() { Info = new() { UID = Account.PlayerId, Name = name } },
        State = new() { RegisterTS = account.Now, CurrentDungeonData = new() },
        Basic = new() { Level = 1 },
        Bag = new(),
        Dungeon = new(),
        Talent = new(),
    };
}
