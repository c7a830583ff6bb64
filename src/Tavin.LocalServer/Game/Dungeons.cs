/*
 * Moves a player's dungeon run through its stages: Enter starts it, EnterRoom and EndRoom carry it
 * room by room, and End settles it into the history and pays, or Abandon drops it unpaid. Each
 * rule edits only the Change's working copy, and a refused request leaves that copy as it was.
 * What may be done next follows from the run's finished rooms and the history's state.
 */
using CargoDef;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>The rules of a run. A client may lose a reply and ask again, so a repeat changes nothing.</summary>
internal sealed class Dungeons(GameRules rules)
{
    // The values of DungeonData.State.
    private const int Entered = 1;
    private const int Settled = 2;

    public static ResultCode EndRoom(Change change, EndDungeonRoomReq request)
    {
        DungeonData run = change.Run;
        if (run.ID == 0)
            return ResultCode.NoRunInProgress;
        // A new run's LastRoom is 0, so a request for room 0 would match it; the empty list of
        // entered rooms refuses that.
        if (request.DungeonRoomID != run.LastRoom || run.EnterRoomList.Count == 0)
            return ResultCode.WrongRoom;

        if (request.Finished && !run.FinishedRoom.Contains(run.LastRoom))
            run.FinishedRoom.Add(run.LastRoom);
        if (!request.PlayerFightData.IsEmpty)
            run.PlayerFightData = request.PlayerFightData;
        change.SetRun(run);
        return ResultCode.Success;
    }

    public static ResultCode Abandon(Change change)
    {
        // The history keeps its Entered state, so a later End finds nothing to pay.
        change.SetRun(new DungeonData());
        return ResultCode.Success;
    }

    public ResultCode Enter(Change change, int dungeonId)
    {
        if (Find(dungeonId) is not { } dungeon)
            return ResultCode.UnknownDungeon;
        if (change.Run.ID != 0)
            return change.Run.ID == dungeonId ? ResultCode.Success : ResultCode.OtherRunInProgress;
        if (dungeon.RequiredDungeon != 0 && change.History(dungeon.RequiredDungeon) is not { Finished: true })
            return ResultCode.DungeonLocked;

        // Finished carries over from earlier runs, so the dungeons that a win unlocked stay open,
        // while the Entered state stops End from answering with the last run's rewards.
        DungeonData history = change.History(dungeonId) ?? new DungeonData { ID = dungeonId };
        history.State = Entered;
        history.LastEnterTime = change.Now;
        change.SetHistory(history);
        change.SetRun(new DungeonData { ID = dungeonId, State = Entered, LastEnterTime = change.Now });
        return ResultCode.Success;
    }

    public ResultCode EnterRoom(Change change, int roomId)
    {
        DungeonData run = change.Run;
        if (Find(run.ID) is not { } dungeon)
            return ResultCode.NoRunInProgress;
        // Only the first unfinished room in the dungeon's order may be entered: with rooms 1, 2, 3
        // and room 1 finished, that is 2. Once all are finished, none may.
        if (!dungeon.Rooms.Except(run.FinishedRoom).Take(1).Contains(roomId))
            return ResultCode.WrongRoom;

        run.LastRoom = roomId;
        if (!run.EnterRoomList.Contains(roomId))
            run.EnterRoomList.Add(roomId);
        change.SetRun(run);
        return ResultCode.Success;
    }

    /// <summary>Ends the run and pays for it. A repeat gets the same reply from the history, and no payment.</summary>
    public ResultCode End(Change change, int dungeonId, EndDungeonRep reply)
    {
        if (Find(dungeonId) is not { } dungeon)
            return ResultCode.UnknownDungeon;
        if (change.Run.ID == dungeonId)
            Settle(change, dungeon);
        if (change.History(dungeonId) is not { State: Settled } history)
            return ResultCode.NoRunInProgress;

        // Settle copied the run's finished rooms into the history, so a repeat works out the same
        // reply from them; Finished would not do, as it may come from an earlier win.
        reply.Finished = IsWon(dungeon, history);
        reply.ItemReward.Add(Rewards(dungeon, history));
        return ResultCode.Success;
    }

    private static void Settle(Change change, DungeonRules dungeon)
    {
        DungeonData run = change.Run;
        // A record edited by hand may have a run without the history that entering it wrote.
        DungeonData before = change.History(dungeon.Id) ?? new DungeonData();
        bool won = IsWon(dungeon, run);
        // This replaces the entry that was read above, so an earlier win and earlier runs' rooms
        // are carried over, while FinishedRoom holds this run's alone.
        change.SetHistory(new DungeonData
        {
            ID = dungeon.Id,
            State = Settled,
            Finished = won || before.Finished,
            LastRoom = run.LastRoom,
            LastEnterTime = run.LastEnterTime,
            FinishedRoom = { run.FinishedRoom },
            FinishedRoomHistory = { before.FinishedRoomHistory.Union(run.FinishedRoom) },
        });
        if (won)
            change.Record.Dungeon.PassedMaxDungeonID = Math.Max(change.Record.Dungeon.PassedMaxDungeonID, dungeon.Id);

        foreach (Item reward in Rewards(dungeon, run))
            change.AddItems(reward.ClassID, reward.Count);
        change.SetRun(new DungeonData());
    }

    private static bool IsWon(DungeonRules dungeon, DungeonData run) => dungeon.Rooms.All(run.FinishedRoom.Contains);

    /// <summary>
    /// Gives one item per class, because each AddItems call lists the stack in the delta again. In
    /// a dungeon of three rooms paying 10 each, with 50 of the same class for victory, a win gives
    /// one item of 80, and two finished rooms give 20.
    /// </summary>
    private static IEnumerable<Item> Rewards(DungeonRules dungeon, DungeonData run) =>
        Enumerable.Repeat(dungeon.RoomReward, run.FinishedRoom.Count)
            .Concat(IsWon(dungeon, run) ? [dungeon.VictoryReward] : [])
            .Where(reward => reward.Count > 0)
            .GroupBy(reward => reward.ClassId)
            .Select(stack => new Item { ClassID = stack.Key, Count = stack.Sum(reward => reward.Count) });

    private DungeonRules? Find(int id) => rules.Dungeons.FirstOrDefault(dungeon => dungeon.Id == id);
}
