using System.Globalization;

namespace Tavin.LocalServer;

/// <summary>
/// A rule that the game cannot play by, named by its table, row and column. A fault of a whole table, or of a row
/// that is missing and so has no id, has the id 0 and no column.
/// </summary>
public sealed record RuleFault(string Table, int Id, string Column, string Reason)
{
    public override string ToString() => Column.Length == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{Table} table: {Reason}")
        : string.Create(CultureInfo.InvariantCulture, $"{Table} {Id}, {Column}: {Reason}");
}

/// <summary>
/// Finds the rules that parse but cannot be played: a run that never starts, hangs or pays wrongly. The content build
/// runs it on the tables it writes the rules from, and the game on the rules it was installed with, which may lack any
/// part of what the build writes.
/// </summary>
public static class RulesCheck
{
    /// <summary>A room is lasted for minutes; more than this is a typing error, which no player would sit through.</summary>
    public const int LongestRoomSeconds = 3600;

    /// <summary>
    /// The most that one reward or price may be. Far above any that the game gives, and low enough that a run's pay,
    /// summed over every room, and a bag filled by many lifetimes of runs stay far below the counts' limit.
    /// </summary>
    public const long MostItems = 1_000_000_000;

    public static IReadOnlyList<RuleFault> Faults(GameRules rules)
    {
        var faults = new List<RuleFault>();
        CheckShape(rules, faults);
        // The other checks read every list; where one is missing, its fault is the one to tell.
        if (faults.Count > 0)
            return faults;

        Dictionary<int, RoomRules> rooms = ById(rules.Rooms ?? [], room => room.Id, "Room", faults);
        Dictionary<int, DungeonRules> dungeons = ById(rules.Dungeons, dungeon => dungeon.Id, "Dungeon", faults);
        Dictionary<int, TalentRules> talents = ById(rules.Talents, talent => talent.Id, "Talent", faults);
        if (dungeons.Count == 0 && faults.Count == 0)
            faults.Add(new("Dungeon", 0, "", "lists no dungeon, so no run could start"));
        foreach (RoomRules room in rooms.Values)
            CheckRoom(room, faults);
        Dictionary<int, string> dungeonCycles = Cycles(
            dungeons.Keys, id => dungeons.TryGetValue(id, out DungeonRules? next) ? [next.RequiredDungeon] : []);
        foreach (DungeonRules dungeon in dungeons.Values)
            CheckDungeon(dungeon, rooms, dungeons, dungeonCycles, faults);
        Dictionary<int, string> talentCycles = Cycles(
            talents.Keys, id => talents.TryGetValue(id, out TalentRules? next) ? next.Prerequisites : []);
        foreach (TalentRules talent in talents.Values)
            CheckTalent(talent, talents, talentCycles, faults);
        return faults;
    }

    /// <summary>Every list there and every row in it: an installed file may lack what the content build writes.</summary>
    private static void CheckShape(GameRules rules, List<RuleFault> faults)
    {
        foreach (DungeonRules dungeon in Rows("Dungeon", rules.Dungeons, faults))
            Require(dungeon.Rooms, new("Dungeon", dungeon.Id, "rooms", ""), faults);
        foreach (TalentRules talent in Rows("Talent", rules.Talents, faults))
            Require(talent.Prerequisites, new("Talent", talent.Id, "requires", ""), faults);
        foreach (RoomRules room in Rows("Room", rules.Rooms ?? [], faults))
        {
            Require(room.Waves, new("Room", room.Id, "waves", ""), faults);
            Require(room.WaveTimes, new("Room", room.Id, "times", ""), faults);
        }
    }

    /// <summary>The rows that are there; a missing table or row is a fault.</summary>
    private static IEnumerable<T> Rows<T>(string table, IReadOnlyList<T?>? rows, List<RuleFault> faults)
        where T : class
    {
        if (rows == null)
        {
            faults.Add(new(table, 0, "", "is missing"));
            yield break;
        }

        for (int index = 0; index < rows.Count; index++)
        {
            if (rows[index] is { } row)
                yield return row;
            else
                faults.Add(new(table, 0, "", $"its row {index + 1} is empty"));
        }
    }

    private static void Require(object? list, RuleFault place, List<RuleFault> faults)
    {
        if (list == null)
            faults.Add(place with { Reason = "is missing" });
    }

    private static Dictionary<int, T> ById<T>(IEnumerable<T> rows, Func<T, int> id, string table, List<RuleFault> faults)
    {
        var byId = new Dictionary<int, T>();
        foreach (T row in rows)
        {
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

        // A room won by its boss may last as long as any room, and a wave after that would keep the boss away.
        int lasts = room.Seconds > 0 ? room.Seconds : LongestRoomSeconds;
        for (int wave = 0; wave < room.WaveTimes.Count; wave++)
        {
            int time = room.WaveTimes[wave];
            if (time < 0)
                Fault("times", $"starts a wave at {time} s, before the room");
            else if (time >= lasts)
                Fault("times", room.Seconds > 0
                    ? $"starts a wave at {time} s, after the room's {lasts} s are over"
                    : $"starts a wave at {time} s, after the {lasts} s that a room may last");
            else if (wave > 0 && time < room.WaveTimes[wave - 1])
                Fault("times", $"starts a wave at {time} s, before the wave listed ahead of it");
        }
    }

    private static void CheckDungeon(
        DungeonRules dungeon,
        Dictionary<int, RoomRules> rooms,
        Dictionary<int, DungeonRules> dungeons,
        Dictionary<int, string> cycles,
        List<RuleFault> faults)
    {
        void Fault(string column, string reason) => faults.Add(new("Dungeon", dungeon.Id, column, reason));

        if (dungeon.Rooms.Count == 0)
            Fault("rooms", "lists no room, so a run would never start");
        foreach (int room in dungeon.Rooms.Where(room => !rooms.ContainsKey(room)).Distinct())
            Fault("rooms", $"lists room {room}, which is not a room");
        foreach (int room in dungeon.Rooms.GroupBy(room => room).Where(same => same.Count() > 1).Select(same => same.Key))
            Fault("rooms", $"lists room {room} twice, and a run finishes each room once");
        CheckAmount(dungeon.RoomReward, "roomReward", Fault);
        CheckAmount(dungeon.VictoryReward, "victoryReward", Fault);

        int required = dungeon.RequiredDungeon;
        if (required == 0)
            return;
        if (!dungeons.ContainsKey(required))
            Fault("requires", $"names dungeon {required}, which is not a dungeon");
        else if (cycles.TryGetValue(dungeon.Id, out string? cycle))
            Fault("requires", $"makes a cycle, {cycle}, so none of them can be unlocked");
        else if (required > dungeon.Id)
            Fault("requires", $"names dungeon {required}, which comes after it; the lobby lists the dungeons by id, each after the one it needs");
    }

    private static void CheckTalent(
        TalentRules talent, Dictionary<int, TalentRules> talents, Dictionary<int, string> cycles, List<RuleFault> faults)
    {
        void Fault(string column, string reason) => faults.Add(new("Talent", talent.Id, column, reason));

        CheckAmount(talent.Cost, "cost", Fault);
        foreach (int required in talent.Prerequisites)
        {
            if (!talents.ContainsKey(required))
                Fault("requires", $"names talent {required}, which is not a talent");
        }

        if (cycles.TryGetValue(talent.Id, out string? cycle))
            Fault("requires", $"makes a cycle, {cycle}, so none of them can be bought");
    }

    private static void CheckAmount(ItemAmount amount, string column, Action<string, string> fault)
    {
        if (amount.Count is < 0 or > MostItems)
            fault(column, string.Create(CultureInfo.InvariantCulture, $"must be from 0 to {MostItems}, not {amount.Count}"));
    }

    /// <summary>
    /// Each cycle of requirements once, by the lowest id on it: the chain from that id back to it, as "2 → 3 → 2",
    /// through any of each row's requirements. Ids that are not rows end a chain. It takes time in proportion to the
    /// rows and their requirements, as an installed table may be one chain as long as the file allows.
    /// </summary>
    private static Dictionary<int, string> Cycles(IEnumerable<int> ids, Func<int, IReadOnlyList<int>> requirementsOf)
    {
        Dictionary<int, int> component = Components(ids, requirementsOf);
        var cycles = new Dictionary<int, string>();
        foreach (IGrouping<int, int> members in component.Keys.GroupBy(id => component[id]))
        {
            int lowest = members.Min();
            if (CycleFrom(lowest, id => [.. requirementsOf(id).Where(next => component.GetValueOrDefault(next, -1) == members.Key)])
                is { } cycle)
                cycles.Add(lowest, cycle);
        }

        return cycles;
    }

    /// <summary>
    /// The rows that reach each other through their requirements, numbered alike; a cycle lies within one such group.
    /// Depth first without recursion (after Tarjan), as a chain may be as long as the table.
    /// </summary>
    private static Dictionary<int, int> Components(IEnumerable<int> ids, Func<int, IReadOnlyList<int>> requirementsOf)
    {
        HashSet<int> rows = [.. ids];
        var order = new Dictionary<int, int>();
        var low = new Dictionary<int, int>();
        var component = new Dictionary<int, int>();
        var open = new Stack<int>();
        var chain = new Stack<(int Id, int Next)>();
        foreach (int root in rows)
        {
            if (order.ContainsKey(root))
                continue;

            chain.Push((root, 0));
            order[root] = low[root] = order.Count;
            open.Push(root);
            while (chain.Count > 0)
            {
                (int id, int next) = chain.Pop();
                IReadOnlyList<int> requirements = requirementsOf(id);
                if (next < requirements.Count)
                {
                    chain.Push((id, next + 1));
                    int required = requirements[next];
                    if (!rows.Contains(required))
                        continue;
                    if (!order.ContainsKey(required))
                    {
                        order[required] = low[required] = order.Count;
                        open.Push(required);
                        chain.Push((required, 0));
                    }
                    else if (!component.ContainsKey(required))
                    {
                        low[id] = Math.Min(low[id], order[required]);
                    }

                    continue;
                }

                if (low[id] == order[id])
                {
                    int member;
                    do
                    {
                        member = open.Pop();
                        component[member] = order[id];
                    }
                    while (member != id);
                }

                if (chain.TryPeek(out (int Id, int Next) caller))
                    low[caller.Id] = Math.Min(low[caller.Id], low[id]);
            }
        }

        return component;
    }

    /// <summary>
    /// A chain of requirements that leads from the id back to it, as "2 → 3 → 2", through any of each row's
    /// requirements; else null.
    /// </summary>
    private static string? CycleFrom(int start, Func<int, IReadOnlyList<int>> requirementsOf)
    {
        // Depth first, without recursion, as a chain may be as long as the table. A row once explored leads back to
        // the start along no path that was not followed then.
        var chain = new List<(int Id, int Next)> { (start, 0) };
        var explored = new HashSet<int> { start };
        while (chain.Count > 0)
        {
            (int id, int next) = chain[^1];
            IReadOnlyList<int> requirements = requirementsOf(id);
            if (next == requirements.Count)
            {
                chain.RemoveAt(chain.Count - 1);
                continue;
            }

            chain[^1] = (id, next + 1);
            int required = requirements[next];
            if (required == start)
                return string.Join(" → ", [.. chain.Select(link => link.Id), start]);
            if (explored.Add(required))
                chain.Add((required, 0));
        }

        return null;
    }
}
