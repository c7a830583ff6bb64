using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// The build follows a field of the tables that a module makes, <c>self.row</c> in a room's function, only where it can
/// be sure of it. Each case leaves the rooms' field in doubt and then reads a column that a dungeon's row has and a
/// room's does not, which the build must pass.
/// </summary>
public sealed class ScriptInstanceFieldTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    private const string RoomScript = "lua/battle/Room.lua";

    private const string ReadsABanner = "function Room:banner()\n    return self.row.banner\nend\n";

    /// <summary>What each case adds to the room's script, and what it changes in the run's, if anything.</summary>
    private static readonly Dictionary<string, (string Room, (string Text, string By)? Run)> Doubts = new()
    {
        ["set on one of the tables to a dungeon's row"] =
            ("function Room:banner(id)\n    self.row = Tables.Dungeon[id]\n    return self.row.banner\nend\n", null),
        ["set on one of the tables by a key that the build cannot tell"] =
            ("function Room:banner(key)\n    self[key] = Tables.Dungeon[1]\n    return self.row.banner\nend\n", null),
        ["one of the tables made of a dungeon's row"] =
            (ReadsABanner + "local lobbyRoom = setmetatable({ row = Tables.Dungeon[1] }, Room)\n", null),
        ["one of the tables made of a table that the build cannot see whole"] =
            (ReadsABanner + "local made = {}\nsetmetatable(made, Room)\n", null),
        ["the function called on the module itself"] = (ReadsABanner + "local _ = Room:banner()\n", null),
        ["the function handed on as a value"] = (ReadsABanner + "local handed = Room.banner\n", null),
        ["set in a script that requires the module, on what may be one of the tables"] =
            (ReadsABanner, ("run.room.elapsed = ", "run.room.row = nil\n    run.room.elapsed = ")),
    };

    public static TheoryData<string> DoubtNames => [.. Doubts.Keys];

    /// <summary>Without a doubt, the banner is the room's, which it has not, and each case above would be refused.</summary>
    [Fact]
    public void WithoutADoubtTheFieldIsARoomsRow()
    {
        try
        {
            (string file, int line) = copy.ReplaceFirst(RoomScript, "return Room", ReadsABanner + "return Room");

            ContentError error = Assert.Single(copy.Build());

            Assert.Equal((file, line + 1), (error.File, error.Line));
            Assert.Contains("self.row.banner is read, and the rows of Room have no column \"banner\"", error.Reason);
        }
        finally
        {
            copy.Restore();
        }
    }

    [Theory]
    [MemberData(nameof(DoubtNames))]
    public void AFieldInDoubtIsNotTakenForWhatTheTablesAreMadeWith(string doubt)
    {
        (string room, (string Text, string By)? run) = Doubts[doubt];
        try
        {
            copy.ReplaceFirst(RoomScript, "return Room", room + "return Room");
            if (run is var (text, by))
                copy.ReplaceFirst("lua/battle/Run.lua", text, by);

            Assert.Empty(copy.Build().Select(error => error.ToString()));
        }
        finally
        {
            copy.Restore();
        }
    }
}
