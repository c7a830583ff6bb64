/*
 * Collects a RuleFault for each problem it finds in the rooms, dungeons and talents, going on
 * after the first so that one pass shows them together. Faults first indexes the three tables by
 * id, since later checks look up the rows that others refer to, then checks the indexed rows one
 * by one. The checks share the fault list and add to it under their own table's name. Dungeons and
 * talents also follow their requirements through CycleFrom.
 */
using System.Globalization;

namespace Tavin.LocalServer;

/// <summary>A rule that the game cannot play by, named by its table, row and column.</summary>
public sealed record RuleFault(string Table, int Id, string Column, string Reason)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Table} {Id}, {Column}: {Reason}");
}

/// <summary>
/// Finds the rules that parse but cannot be played: a run that never starts, hangs or pays wrongly. The content build
/// runs it on the tables it writes the rules from, and the game on the rules it was installed with.
/// </summary>
public static class RulesCheck
{
    /// <summary>A room is lasted for minutes; more than this is a typing error, which no player would sit through.</summary>
    public const int LongestRoomSeconds = 3600;

    public static IReadOnlyList<RuleFault> Faults(GameRules rules)
    {
        var faults = new List<RuleFault>();
        // Null rooms count as none, so each room that a dungeon lists is then reported as unknown.
        Dictionary<int, RoomRules> rooms = ById(rules.Rooms ?? [], room => room.Id, "Room", faults);
        Dictionary<int, DungeonRules> dungeons = ById(rules.Dungeons, dungeon => dungeon.Id, "Dungeon", faults);
        Dictionary<int, TalentRules> talents = ById(rules.Talents, talent => talent.Id, "Talent", faults);
        foreach (RoomRules room in rooms.Values)
            CheckRoom(room, faults);
        foreach (DungeonRules dungeon in dungeons.Values)
            CheckDungeon(dungeon, rooms, dungeons, faults);
        foreach (TalentRules talent in talents.Values)
            CheckTalent(talent, talents, faults);
        return faults;
    }

    private static Dictionary<int, T> ById<T>(IEnumerable<T> rows, Func<T, int> id, string table, List<RuleFault> faults)
    {
        var byId = new Dictionary<int, T>();
        foreach (T row in rows)
        {
            // A row refused here stays out of the index, so its other columns go unchecked; of two
            // rows with one id, the first is kept. An id of 0 could not be told from
            // RequiredDungeon's 0, which means no requirement.
            if (id(row) <= 0)
                faults.Add(new(table, id(row), "ID", "must be above 0"));
            else if (!byId.TryAdd(id(row), row))
                faults.Add(new(table, id(row), "ID", "is given twice"));
        }

        return byId;
    }

    private static void CheckRoom(RoomRules room, List<RuleFault> faults)
    {
        void Fault(string column, string reason) => faults.Add(new("Room", room.Id, column, reason));

        if (room.Seconds is < 0 or > LongestRoomSeconds)
            Fault("seconds", $"must be from 0 (won by its boss) to {LongestRoomSeconds}, not {room.Seconds}");
        if (room.Waves.Count == 0)
            Fault("waves", "lists no wave, so the room would never end");
        if (room.WaveTimes.Count != room.Waves.Count)
            Fault("times", $"gives {room.WaveTimes.Count} start times for {room.Waves.Count} waves");

        // Goes by WaveTimes alone, so a count that differs from that of Waves cannot make it read
        // past the end.
        for (int wave = 0; wave < room.WaveTimes.Count; wave++)
        {
            int time = room.WaveTimes[wave];
            // Each time gets one fault at most. A room of 60 s accepts a wave at 59 and refuses
            // one at 60; a room of 0 s has no end to compare with. Equal times pass, and the order
            // is checked only against the time just before: 0, 20, 10, 15 faults the 10 but not
            // the 15.
            if (time < 0)
                Fault("times", $"starts a wave at {time} s, before the room");
            else if (room.Seconds > 0 && time >= room.Seconds)
                Fault("times", $"starts a wave at {time} s, after the room's {room.Seconds} s are over");
            else if (wave > 0 && time < room.WaveTimes[wave - 1])
                Fault("times", $"starts a wave at {time} s, before the wave listed ahead of it");
        }
    }

    private static void CheckDungeon(
        DungeonRules dungeon,
        Dictionary<int, RoomRules> rooms,
        Dictionary<int, DungeonRules> dungeons,
        List<RuleFault> faults)
    {
        void Fault(string column, string reason) => faults.Add(new("Dungeon", dungeon.Id, column, reason));

        if (dungeon.Rooms.Count == 0)
            Fault("rooms", "lists no room, so a run would never start");
        foreach (int room in dungeon.Rooms.Where(room => !rooms.ContainsKey(room)).Distinct())
            Fault("rooms", $"lists room {room}, which is not a room");
        // Grouping gives one fault per repeated room, however often it is listed.
        foreach (int room in dungeon.Rooms.GroupBy(room => room).Where(same => same.Count() > 1).Select(same => same.Key))
            Fault("rooms", $"lists room {room} twice, and a run finishes each room once");
        if (dungeon.RoomReward.Count < 0)
            Fault("roomReward", $"must not be below 0, not {dungeon.RoomReward.Count}");
        if (dungeon.VictoryReward.Count < 0)
            Fault("victoryReward", $"must not be below 0, not {dungeon.VictoryReward.Count}");

        int required = dungeon.RequiredDungeon;
        if (required == 0)
            return;
        // The cycle is tested before the order, as a cycle of several dungeons has a member that
        // requires a higher id: with 2 and 3 requiring each other, dungeon 2 is told of the cycle,
        // not that 3 comes after it.
        if (!dungeons.ContainsKey(required))
            Fault("requires", $"names dungeon {required}, which is not a dungeon");
        else if (CycleFrom(dungeon.Id, id => dungeons.GetValueOrDefault(id)?.RequiredDungeon ?? 0) is { } cycle)
            Fault("requires", $"makes a cycle, {cycle}, so none of them can be unlocked");
        else if (required > dungeon.Id)
            Fault("requires", $"names dungeon {required}, which comes after it; the lobby lists the dungeons by id, each after the one it needs");
    }

    private static void CheckTalent(TalentRules talent, Dictionary<int, TalentRules> talents, List<RuleFault> faults)
    {
        void Fault(string column, string reason) => faults.Add(new("Talent", talent.Id, column, reason));

        if (talent.Cost.Count < 0)
            Fault("cost", $"must not be below 0, not {talent.Cost.Count}");
        foreach (int required in talent.Prerequisites)
        {
            if (!talents.ContainsKey(required))
                Fault("requires", $"names talent {required}, which is not a talent");
        }

        if (CycleFrom(talent.Id, id => talents.GetValueOrDefault(id)?.Prerequisites.FirstOrDefault() ?? 0) is { } cycle)
            Fault("requires", $"makes a cycle, {cycle}, so none of them can be bought");
    }

    /// <summary>The chain of requirements that leads from the id back to it, as "2 → 3 → 2"; else null.</summary>
    private static string? CycleFrom(int start, Func<int, int> requirementOf)
    {
        var chain = new List<int> { start };
        // Stops at 0 or at an id already in the chain, so it ends even on a loop that the start
        // only leads into.
        for (int id = requirementOf(start); id != 0 && !chain.Contains(id); id = requirementOf(id))
            chain.Add(id);

        // Where 2 and 3 require each other, start 2 gives the chain 2, 3, whose last requires 2
        // again: a cycle. Start 4, requiring 2, gives 4, 2, 3, whose last leads to 2 and not 4:
        // null, so the loop is reported only for its own members.
        int last = requirementOf(chain[^1]);
        return last == start ? string.Join(" → ", [.. chain, start]) : null;
    }
}
