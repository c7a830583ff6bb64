using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Framework;
using GameLogic;
using Tavin.Autoplay;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>
/// Installed rules damaged in every way that still parses as JSON, or changed away from the game's tables as an update
/// of the rules alone may change them: each is refused with one line that names the file, or is played by.
/// </summary>
public sealed class InstalledRulesTests : IDisposable
{
    // A seeded run takes about 21,000 frames; one that needs far more never ends.
    private const int MostFrames = 100_000;

    // Each played run takes seconds; a handful shows that rules which pass can be played by.
    private const int PlayedRules = 3;

    // More than the rows of the longest table, talents.
    private const int MostRows = 32;

    // A room renumbered by this much has an id that no room has.
    private const int Renumbering = 1000;

    private static readonly long[] Extremes =
        [0, -1, 1L << 62, int.MinValue, int.MaxValue, long.MinValue, long.MaxValue];

    private readonly ScratchFolder _root = new("tavin-rules-");
    private readonly List<string> _errors = [];

    public InstalledRulesTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        _root.Dispose();
    }

    private enum Damage
    {
        Remove,
        Null,
        Number,
        Empty,
        Twice,
        Cycle,
        Renumber,
    }

    [Fact]
    public void EveryWrongRuleIsRefusedInOneLineOrPlayedBy()
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "ServerRules.json"));
        string path = Path.Combine(_root.Path, "ServerRules.json");
        var passed = new Dictionary<string, GameRules>();
        void Check(string rules)
        {
            File.WriteAllText(path, rules);
            try
            {
                passed.TryAdd(rules, ServerRules.Load(path));
            }
            catch (DamagedInstallationException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                Assert.Contains(path, e.Message);
            }
        }

        // Every single damage, at every place and with every value; then two at once, drawn at random.
        foreach ((Damage damage, int at, int value) in EveryDamage(shipped))
            Check(Damaged(shipped, damage, at, value));
        int damages = Enum.GetValues<Damage>().Length;
        Gen.Int[0, 100_000].Array[6].Sample(
            draw => Check(Damaged(Damaged(shipped, (Damage)(draw[0] % damages), draw[1], draw[2]), (Damage)(draw[3] % damages), draw[4], draw[5])),
            iter: 2000,
            threads: 1);

        // The shipped rules pass, and are played by every other test. Rules that change the rooms of the first dungeon,
        // which the driver plays, are the likeliest to leave the run without an end; of the others, the largest pay is
        // the likeliest to break it, and rules that change the first dungeon change the run.
        passed.Remove(JsonNode.Parse(shipped)!.ToJsonString());
        GameRules shippedRules = ServerRules.Load();
        string shippedDungeon = JsonSerializer.Serialize(shippedRules.Dungeons[0]);
        string shippedRooms = RoomsOfFirstDungeon(shippedRules);
        IEnumerable<GameRules> played = passed.Values
            .OrderBy(rules => RoomsOfFirstDungeon(rules) == shippedRooms)
            .ThenByDescending(rules => Math.Max(rules.Dungeons[0].RoomReward.Count, rules.Dungeons[0].VictoryReward.Count))
            .ThenBy(rules => JsonSerializer.Serialize(rules.Dungeons[0]) == shippedDungeon)
            .Take(PlayedRules);
        Assert.NotEmpty(played);
        foreach (GameRules rules in played)
        {
            RunReport report = Play(rules);
            Assert.True(report.IsFinished, $"A run by rules that passed the check never ends: {JsonSerializer.Serialize(rules)}");
            Assert.Empty(_errors);
        }
    }

    private static IEnumerable<(Damage, int, int)> EveryDamage(string shipped)
    {
        List<(JsonNode, string?, int)> places = [];
        Walk(JsonNode.Parse(shipped)!, places);
        foreach (Damage damage in Enum.GetValues<Damage>())
        {
            // A cycle starts at any talent or dungeon, as MakeCycle reads the place, and goes back up to three steps;
            // a renumbering is of any room.
            int ats = damage switch { Damage.Cycle => 2 * MostRows, Damage.Renumber => MostRows, _ => places.Count };
            int values = damage switch { Damage.Number => Extremes.Length, Damage.Cycle => 4, _ => 1 };
            for (int at = 0; at < ats; at++)
            {
                for (int value = 0; value < values; value++)
                    yield return (damage, at, value);
            }
        }
    }

    /// <summary>The rules with one damage, at the node and with the value that the numbers choose.</summary>
    private static string Damaged(string shipped, Damage damage, int at, int value)
    {
        JsonNode root = JsonNode.Parse(shipped)!;
        if (damage is Damage.Cycle or Damage.Renumber)
        {
            if (damage == Damage.Cycle)
                MakeCycle(root, at, value);
            else
                RenumberRoom(root, at);
            return root.ToJsonString();
        }

        List<(JsonNode Parent, string? Key, int Index)> places = [];
        Walk(root, places);
        (JsonNode parent, string? key, int index) = places[at % places.Count];
        JsonNode? node = key != null ? parent[key] : parent[index];
        switch (damage)
        {
            case Damage.Remove when key != null:
                parent.AsObject().Remove(key);
                break;
            case Damage.Remove:
                parent.AsArray().RemoveAt(index);
                break;
            case Damage.Null:
                Set(parent, key, index, null);
                break;
            case Damage.Number when node is JsonValue:
                Set(parent, key, index, JsonValue.Create(Extremes[value % Extremes.Length]));
                break;
            case Damage.Empty when node is JsonArray:
                Set(parent, key, index, new JsonArray());
                break;
            case Damage.Twice when key == null:
                parent.AsArray().Add(node?.DeepClone());
                break;
        }

        return root.ToJsonString();
    }

    private static void Walk(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject row)
        {
            foreach ((string key, JsonNode? child) in row)
            {
                places.Add((row, key, 0));
                if (child != null)
                    Walk(child, places);
            }
        }
        else if (node is JsonArray list)
        {
            for (int index = 0; index < list.Count; index++)
            {
                places.Add((list, null, index));
                if (list[index] is { } child)
                    Walk(child, places);
            }
        }
    }

    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (key != null)
            parent[key] = value;
        else
            parent[index] = value;
    }

    /// <summary>
    /// Adds a requirement back to a row from a row that it needs, that many steps along its chain (none: from itself);
    /// for a talent as a further prerequisite, for a dungeon in place of its one.
    /// </summary>
    private static void MakeCycle(JsonNode root, int at, int steps)
    {
        // After an earlier damage, a table, a row or its requirement may be gone; then there is no cycle to make.
        bool isTalent = at % 2 == 0;
        if (root[isTalent ? "Talents" : "Dungeons"] is not JsonArray { Count: > 0 } rows
            || rows[at / 2 % rows.Count] is not JsonObject start || Id(start) is not { } id)
            return;

        JsonObject end = start;
        for (int step = 0; step < steps % 4; step++)
        {
            int? next = isTalent ? Id((end["Prerequisites"] as JsonArray)?.FirstOrDefault()) : Id(end["RequiredDungeon"]);
            if (rows.OfType<JsonObject>().FirstOrDefault(row => Id(row) == next) is not { } found)
                break;
            end = found;
        }

        if (!isTalent)
            end["RequiredDungeon"] = id;
        else if (end["Prerequisites"] is JsonArray prerequisites)
            prerequisites.Add(id);
    }

    /// <summary>
    /// Gives a room another id, in the table of rooms and in every dungeon's list alike, as an update of the rules
    /// alone may; the rules still agree with themselves, but no longer with the tables that the scripts play.
    /// </summary>
    private static void RenumberRoom(JsonNode root, int at)
    {
        // After an earlier damage, the rooms or this one's id may be gone; then there is nothing to renumber.
        if (root["Rooms"] is not JsonArray { Count: > 0 } rooms || rooms[at % rooms.Count] is not JsonObject room
            || Id(room) is not { } id)
            return;

        room["Id"] = id + Renumbering;
        foreach (JsonArray list in (root["Dungeons"] as JsonArray ?? []).Select(dungeon => dungeon?["Rooms"]).OfType<JsonArray>())
        {
            for (int index = 0; index < list.Count; index++)
            {
                if (Id(list[index]) == id)
                    list[index] = id + Renumbering;
            }
        }
    }

    /// <summary>The rooms of the first dungeon, in its order, as the rules give them; they make the driver's run.</summary>
    private static string RoomsOfFirstDungeon(GameRules rules) => JsonSerializer.Serialize(
        rules.Dungeons[0].Rooms.Select(id => rules.Rooms!.FirstOrDefault(room => room.Id == id)));

    /// <summary>A row's id, or a value's number; null where a damage left none.</summary>
    private static int? Id(JsonNode? node)
    {
        JsonNode? value = node is JsonObject row ? row["Id"] : node;
        return value is JsonValue number && number.TryGetValue(out int id) ? id : null;
    }

    private RunReport Play(GameRules rules)
    {
        string folder = Directory.CreateDirectory(Path.Combine(_root.Path, Path.GetRandomFileName())).FullName;
        using var server = new LoopbackServer(folder, rules, Log.Error);
        server.Start();
        using var host = new HeadlessHost(new HostOptions { DataFolder = folder, Seed = 1 });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        for (int frame = 0; frame < MostFrames && !host.HasQuit; frame++)
            host.Step();
        return driver.Report;
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
    }
}
