using System.Globalization;
using CargoDef;

namespace Tavin.LocalServer.Game;

/// <summary>
/// Reads a saved record against the installed rules, which an update may have changed since it was saved. A run that
/// they cannot continue is given up, as Abandon gives one up; history that they do not know is kept, and never looked
/// up by them. Parts that a record lacks are made empty, so that no request meets a part that is not there.
/// </summary>
internal static class RecordCheck
{
    /// <summary>The record with every part that the requests read; the record itself when it has them all.</summary>
    public static GameDataHub WithEveryPart(GameDataHub record)
    {
        if (record is { Identify.Info: not null, State.CurrentDungeonData: not null, Basic: not null, Bag: not null }
            and { Dungeon: not null, Talent: not null })
            return record;

        GameDataHub whole = record.Clone();
        whole.Identify ??= new();
        whole.Identify.Info ??= new();
        whole.State ??= new();
        whole.State.CurrentDungeonData ??= new();
        whole.Basic ??= new();
        whole.Bag ??= new();
        whole.Dungeon ??= new();
        whole.Talent ??= new();
        return whole;
    }

    /// <summary>Why the rules cannot continue the record's run, for the log; null when they can, or there is none.</summary>
    public static string? WhyRunCannotGoOn(GameDataHub record, GameRules rules)
    {
        DungeonData run = record.State.CurrentDungeonData;
        if (run.ID == 0)
            return null;
        if (rules.Dungeons.FirstOrDefault(dungeon => dungeon.Id == run.ID) is not { } rulesOfRun)
            return Say($"is in dungeon {run.ID}, which the rules do not have");
        if (rulesOfRun.RequiredDungeon != 0
            && record.Dungeon.DungeonRecord.GetValueOrDefault(rulesOfRun.RequiredDungeon) is not { Finished: true })
            return Say($"is in dungeon {run.ID}, which the rules keep locked until dungeon {rulesOfRun.RequiredDungeon} is won");

        int[] rooms = [.. run.EnterRoomList, .. run.FinishedRoom, .. run.LastRoom == 0 ? [] : (int[])[run.LastRoom]];
        foreach (int room in rooms)
        {
            if (!rulesOfRun.Rooms.Contains(room))
                return Say($"has room {room}, which dungeon {run.ID} does not have in the rules");
        }

        // The game goes on at the room after as many as were finished, and the rules at the first one not finished:
        // only rooms finished in the dungeon's order, each once, lead both to the same room.
        int finished = run.FinishedRoom.Count;
        if (finished > rulesOfRun.Rooms.Count || !run.FinishedRoom.Order().SequenceEqual(rulesOfRun.Rooms.Take(finished).Order()))
            return Say($"has finished rooms {string.Join(", ", run.FinishedRoom)}, which are not the first of dungeon {run.ID} in the rules");

        return null;
    }

    /// <summary>The record without its run, and with the rest as it was.</summary>
    public static GameDataHub WithoutRun(GameDataHub record)
    {
        GameDataHub given = record.Clone();
        given.State.CurrentDungeonData = new DungeonData();
        return given;
    }

    private static string Say(FormattableString why) =>
        "The saved run " + why.ToString(CultureInfo.InvariantCulture) + ", so it is given up as Abandon gives one up.";
}
