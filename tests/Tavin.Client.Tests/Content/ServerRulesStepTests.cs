using System.Text.Json;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;
using Tavin.LocalServer;

namespace Tavin.Client.Tests.Content;

/// <summary>The dungeons, rooms and talents that the build writes as the server's rules, and the rules it refuses.</summary>
public sealed class ServerRulesStepTests : IDisposable
{
    private const string Dungeons = "ID:int,rooms,roomReward:int,victoryReward:int,requires:int";
    private const string Rooms = "ID:int,waves,times,seconds:int";
    private const string Talents = "ID:int,cost:int,requires:int";

    // Two dungeons of a lasted room and a boss room each, the second unlocked by the first, and one open dungeon that
    // replays a room; two ranks of a talent.
    private static readonly string[] SoundDungeons = ["1,11;12,10,50,", "2,21;22,15,80,1", "3,12,5,5,"];
    private static readonly string[] SoundRooms = ["11,1;2,0;18,60", "12,3,0,", "21,1;2,0;18,60", "22,3,0,"];
    private static readonly string[] SoundTalents = ["5,20,", "6,40,5"];

    private readonly ScratchFolder _root = new("tavin-rules-");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void SoundTablesGiveTheRulesThatTheServerReads()
    {
        Assert.Empty(Build(SoundDungeons, SoundRooms, SoundTalents));

        string file = File.ReadAllText(Path.Combine(_root.Path, "out/ServerRules.json"));
        GameRules rules = JsonSerializer.Deserialize<GameRules>(file)!;
        Assert.Equal([21, 22], rules.Dungeons[1].Rooms);
        DungeonRules second = rules.Dungeons[1];
        Assert.Equal((1, new ItemAmount(1, 80)), (second.RequiredDungeon, second.VictoryReward));
        Assert.Equal([5], rules.Talents[1].Prerequisites);
        RoomRules room = rules.Rooms![0];
        Assert.Equal((11, 60), (room.Id, room.Seconds));
        Assert.Equal([1, 2], room.Waves);
        Assert.Equal([0, 18], room.WaveTimes);
        Assert.Empty(RulesCheck.Faults(rules));
    }

    /// <summary>One wrong cell in a sound set of tables: the table, the row replaced, and the error at its line.</summary>
    [Theory]
    [InlineData("Dungeon", 0, "1,181;12,10,50,", "row 1, column \"rooms\": lists room 181, which is not a room")]
    [InlineData("Dungeon", 0, "1,,10,50,", "row 1, column \"rooms\": lists no room, so a run would never start")]
    [InlineData("Dungeon", 0, "1,11;11,10,50,", "row 1, column \"rooms\": lists room 11 twice")]
    [InlineData("Dungeon", 0, "1,11;12,-10,50,", "row 1, column \"roomReward\": must be from 0 to 1000000000, not -10")]
    [InlineData("Dungeon", 1, "2,21;22,15,-80,1", "row 2, column \"victoryReward\": must be from 0 to 1000000000, not -80")]
    [InlineData("Dungeon", 0, "1,11;12,10,50,2", "row 1, column \"requires\": makes a cycle, 1 → 2 → 1")]
    [InlineData("Dungeon", 1, "2,21;22,15,80,2", "row 2, column \"requires\": makes a cycle, 2 → 2")]
    [InlineData("Dungeon", 1, "2,21;22,15,80,7", "row 2, column \"requires\": names dungeon 7, which is not a dungeon")]
    [InlineData("Dungeon", 0, "1,11;12,10,50,3", "row 1, column \"requires\": names dungeon 3, which comes after it")]
    [InlineData("Dungeon", 0, "0,11;12,10,50,", "row 0, column \"ID\": must be above 0")]
    [InlineData("Room", 0, "11,1;2,0;18,-60", "row 11, column \"seconds\": must be from 0 (won by its boss) to 3600, not -60")]
    [InlineData("Room", 0, "11,1;2,0;18,36000", "row 11, column \"seconds\": must be from 0 (won by its boss) to 3600")]
    [InlineData("Room", 0, "11,,,60", "row 11, column \"waves\": lists no wave, so the room would never end")]
    [InlineData("Room", 0, "11,1;2,0,60", "row 11, column \"times\": gives 1 start times for 2 waves")]
    [InlineData("Room", 0, "11,1;2,0;-18,60", "row 11, column \"times\": starts a wave at -18 s, before the room")]
    [InlineData("Room", 0, "11,1;2,0;80,60", "row 11, column \"times\": starts a wave at 80 s, after the room's 60 s")]
    [InlineData("Room", 0, "11,1;2,0;100000,0", "row 11, column \"times\": starts a wave at 100000 s, after the 3600 s that a room")]
    [InlineData("Room", 0, "11,1;2,18;0,60", "row 11, column \"times\": starts a wave at 0 s, before the wave listed")]
    [InlineData("Room", 0, "11,1;2,0;1x,60", "row 11, column \"times\": item 2, \"1x\", number 1: \"1x\" is not a valid int")]
    [InlineData("Talent", 0, "5,-20,", "row 5, column \"cost\": must be from 0 to 1000000000, not -20")]
    [InlineData("Talent", 0, "5,20,6", "row 5, column \"requires\": makes a cycle, 5 → 6 → 5")]
    [InlineData("Talent", 1, "6,40,9", "row 6, column \"requires\": names talent 9, which is not a talent")]
    public void AWrongRuleStopsTheBuildAtItsRow(string table, int index, string row, string expected)
    {
        string[] dungeons = [.. SoundDungeons], rooms = [.. SoundRooms], talents = [.. SoundTalents];
        string[] changed = table switch { "Dungeon" => dungeons, "Room" => rooms, _ => talents };
        changed[index] = row;

        IReadOnlyList<ContentError> errors = Build(dungeons, rooms, talents);

        ContentError error = Assert.Single(errors, error => error.Reason.StartsWith(expected, StringComparison.Ordinal));
        Assert.Equal((Path.Combine(_root.Path, "content/tables", table + ".csv"), index + 3), (error.File, error.Line));
    }

    /// <summary>A wave that is no number is left out of the list; the count of times that then differs is only its echo.</summary>
    [Fact]
    public void AListItemThatIsNoNumberIsToldOnceAndNotByTheRulesThatFollow()
    {
        string[] rooms = [.. SoundRooms];
        rooms[0] = "11,1;2x,0;18,60";

        ContentError error = Assert.Single(Build(SoundDungeons, rooms, SoundTalents));

        Assert.Equal("row 11, column \"waves\": item 2, \"2x\", number 1: \"2x\" is not a valid int", error.Reason);
    }

    /// <summary>
    /// Installed rules may be one chain of requirements as long as their file allows: each is checked in one walk, and
    /// a cycle is named once, at the lowest id on it, wherever the chain leads into it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ALongChainOfRequirementsIsCheckedAndItsCycleNamedOnce(bool closed)
    {
        const int Length = 100_000;
        var free = new ItemAmount(1, 0);
        // Each needs the one before it; closed, the second needs the last, so all but the first lie on a cycle.
        int Before(int id) => id > 1 ? id - 1 : 0;
        int Required(int id) => closed && id == 2 ? Length : Before(id);
        var rules = new GameRules(
            [.. Enumerable.Range(1, Length).Select(id => new DungeonRules(id, [1], free, free, Required(id)))],
            [.. Enumerable.Range(1, Length).Select(id => new TalentRules(id, free, Required(id) is var at and > 0 ? [at] : []))],
            [new RoomRules(1, 60, [1], [0])]);

        IReadOnlyList<RuleFault> faults = await Task.Run(() => RulesCheck.Faults(rules)).WaitAsync(TimeSpan.FromMinutes(1));

        string cycle = string.Join(" → ", [2, .. Enumerable.Range(3, Length - 2).Reverse(), 2]);
        string[] expected = closed
            ? [$"Dungeon 2, requires: makes a cycle, {cycle}, so none of them can be unlocked",
                $"Talent 2, requires: makes a cycle, {cycle}, so none of them can be bought"]
            : [];
        Assert.Equal(expected, faults.Select(fault => fault.ToString()));
    }

    [Fact]
    public void ADungeonTableWithoutRowsStopsTheBuildAtTheTable()
    {
        ContentError error = Assert.Single(Build([], SoundRooms, SoundTalents));

        Assert.Equal(Path.Combine(_root.Path, "content/tables/Dungeon.csv"), error.File);
        Assert.Equal("the table lists no dungeon, so no run could start", error.Reason);
    }

    private IReadOnlyList<ContentError> Build(string[] dungeons, string[] rooms, string[] talents)
    {
        Write("Dungeon", Dungeons, dungeons);
        Write("Room", Rooms, rooms);
        Write("Talent", Talents, talents);
        return ContentBuilder.Build(
            Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new TableStep(), new ServerRulesStep());
    }

    // The first line is a comment, as in the shipped tables, so the rows start on line 3.
    private void Write(string table, string heading, string[] rows) =>
        _root.Write($"content/tables/{table}.csv", string.Join('\n', ["# rows", heading, .. rows]) + "\n");
}
