/*
 * Turns a request's code and payload into the messages that answer it. Serve picks the handler by
 * code, and the handlers that change the record pass a rule and a reply builder to Apply, which
 * runs the rule on a working copy of the account's record and commits that copy only if the rule
 * succeeded and changed something. Notices that were read go to the account directly.
 */
using Framework.Network;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>Serves a selected player's requests. A change is saved, then sent as a delta, then acknowledged.</summary>
internal sealed class PlayRequests(Account account, GameRules rules)
{
    private readonly Dungeons _dungeons = new(rules);
    private readonly Talents _talents = new(rules);

    /// <summary>
    /// A payload that does not parse throws InvalidProtocolBufferException to the caller, before
    /// any rule has run.
    /// </summary>
    public Msg[] Serve(uint code, ReadOnlySpan<byte> payload)
    {
        if (code == MsgCPEnterDungeonReq.Code)
            return EnterDungeon(EnterDungeonReq.Parser.ParseFrom(payload).DungeonID);
        if (code == MsgCPEnterDungeonRoomReq.Code)
            return EnterRoom(EnterDungeonRoomReq.Parser.ParseFrom(payload).DungeonRoomID);
        if (code == MsgCPEndDungeonRoomReq.Code)
            return EndRoom(EndDungeonRoomReq.Parser.ParseFrom(payload));
        if (code == MsgCPEndDungeonReq.Code)
            return EndDungeon(EndDungeonReq.Parser.ParseFrom(payload).DungeonID);
        if (code == MsgCPClearCurrentDungeonDataReq.Code)
            return Apply(Dungeons.Abandon, result => new MsgPCClearCurrentDungeonDataRep { Result = result });
        if (code == MsgCPActiveTalentReq.Code)
            return ActivateTalent(ActiveTalentReq.Parser.ParseFrom(payload).TalentID);
        if (code == MsgCPNoticeReadReq.Code)
            return ReadNotice(NoticeReadReq.Parser.ParseFrom(payload).ID);
        return UnservedRequests.Answer(code);
    }

    private Msg[] EnterDungeon(int id) => Apply(
        change => _dungeons.Enter(change, id),
        result => new MsgPCEnterDungeonRep { Result = result, DungeonID = id });

    private Msg[] EnterRoom(int id) => Apply(
        change => _dungeons.EnterRoom(change, id),
        result => new MsgPCEnterDungeonRoomRep { Result = result, DungeonRoomID = id });

    private Msg[] EndRoom(EndDungeonRoomReq request) => Apply(
        change => Dungeons.EndRoom(change, request),
        result => new MsgPCEndDungeonRoomRep { Result = result, DungeonRoomID = request.DungeonRoomID });

    private Msg[] EndDungeon(int id)
    {
        var outcome = new MsgPCEndDungeonRep { DungeonID = id };
        // A save can fail after End has filled outcome with rewards, so any result but 0 gets a
        // fresh reply that carries none.
        return Apply(
            change => _dungeons.End(change, id, outcome),
            result => result == 0 ? outcome : new MsgPCEndDungeonRep { Result = result, DungeonID = id });
    }

    private Msg[] ActivateTalent(int id) => Apply(
        change => _talents.Activate(change, id),
        result => new MsgPCActiveTalentRep { Result = result, TalentID = id });

    // Only the notices of the record as it was found are kept; a repeat, or any other id, is read already.
    private Msg[] ReadNotice(int id)
    {
        account.ForgetNotice(id);
        return [new MsgPCNoticeReadRep()];
    }

    private Msg[] Apply(Func<Change, ResultCode> rule, Func<int, Msg> reply)
    {
        // The account must hold a record by now, since Change clones it.
        var change = new Change(account.Record!, account.Now);
        ResultCode result = rule(change);
        // A repeat leaves the copy equal to the record, so it gets its reply with no save and no
        // delta; a refused rule's copy is dropped here.
        if (result != ResultCode.Success || change.IsEmpty)
            return [reply((int)result)];
        // On failure the client gets the notice and SaveFailed but no delta, so it is not told of
        // edits that were not saved.
        if (account.TryCommit(change.Record) is { } failure)
            return [failure.ToNotice(), reply((int)ResultCode.SaveFailed)];
        return [new MsgPCComponentDirtyMsg { DirtyData = change.Delta }, reply((int)result)];
    }
}
