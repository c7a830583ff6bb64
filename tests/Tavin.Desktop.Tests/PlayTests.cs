using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using MsgDef;
using Tavin.Autoplay;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>Whole runs of the real game, without a window, played by the test driver.</summary>
public sealed class PlayTests : IDisposable
{
    private readonly ScratchFolder _root = new("tavin-play-");
    private readonly List<string> _errors = [];

    public PlayTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        _root.Dispose();
    }

    /// <summary>The third run first reads, as a player would, that its damaged record was set aside.</summary>
    [Fact]
    public async Task ASeededRunIsWonWithoutErrorsAndRepeatsExactly()
    {
        string damaged = Path.Combine(Directory.CreateDirectory(Path.Combine(_root.Path, "c")).FullName, "player.record");
        File.WriteAllBytes(damaged, [1, 2, 3]);

        JsonElement[] reports = await Task.WhenAll(
            Launch("a", "--seed", "1"), Launch("b", "--seed", "1"), Launch("c", "--seed", "1"));

        Assert.Equal("victory", reports[0].GetProperty("outcome").GetString());
        Assert.Equal(5, reports[0].GetProperty("rooms_cleared").GetInt32());
        Assert.Equal(0, reports[0].GetProperty("errors").GetInt32());
        Assert.Equal(reports[0].GetProperty("state_hash").GetString(), reports[1].GetProperty("state_hash").GetString());
        Assert.Equal(reports[0].GetProperty("state_hash").GetString(), reports[2].GetProperty("state_hash").GetString());
        Assert.True(File.Exists(damaged + ".damaged-1"));
        Assert.False(File.Exists(damaged + ".notice"));
    }

    // The lobby tells of a damaged record with one button, which the driver presses as a player would; the run that
    // follows is not this test's.
    [Fact]
    public void TheDriverAnswersANoticeWithOneButtonAtOnce()
    {
        File.WriteAllBytes(Path.Combine(_root.Path, "player.record"), [1, 2, 3]);
        int framesShown = 0;
        Play(eachFrame: () =>
        {
            bool showing = Stage.Find("UI_Tips_PopUp") is not null;
            if (framesShown > 0 && !showing)
                Application.Quit();
            framesShown += showing ? 1 : 0;
            Assert.True(framesShown < FramesToReadANotice, "The driver leaves the notice unanswered.");
        });

        Assert.True(framesShown > 0, "The notice never showed.");
    }

    // Several times as many as the driver takes to read a notice and press its button.
    private const int FramesToReadANotice = 600;

    // Retrying a save that cannot go through would only ask again, for ever.
    [Fact]
    public async Task ARunThatCannotSaveEndsWithTheQuestionAndExitCode1()
    {
        string blocker = Directory.CreateDirectory(Path.Combine(_root.Path, "a", "player.record.new", "kept")).Parent!.FullName;

        (int exitCode, string[] lines) = await Run("a", "--seed", "1");

        Assert.Equal(1, exitCode);
        Assert.Equal(
            $"--autoplay cannot answer \"Not saved\": A folder is in the way of the save: {blocker}. Move it away, then try again.",
            lines[^1]);
    }

    /// <summary>The second dungeon, which the first opens, and the one after the last, counted as content may add more.</summary>
    public static TheoryData<string, string> UnopenedDungeons
    {
        get
        {
            int listed = Recipes.DungeonCount(Recipes.ContentSource);
            return new()
            {
                { "2", "--autoplay cannot play dungeon 2, Ember Caves, which this player has not opened: Win Mossy Woods first." },
                { $"{listed + 1}", $"--autoplay cannot play dungeon {listed + 1}: the lobby lists {listed}." },
            };
        }
    }

    /// <summary>
    /// Asked for a dungeon that it cannot play, the driver says at once what would open it, where it would otherwise
    /// press a locked card for ever; the report is written all the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnopenedDungeons))]
    public async Task ADungeonThatIsNotOpenIsRefusedAtOnceWithWhatOpensIt(string dungeon, string refusal)
    {
        (int exitCode, string[] lines) = await Run("a", "--dungeon", dungeon);

        Assert.Equal((1, refusal), (exitCode, lines[^1]));
        JsonElement report = JsonDocument.Parse(File.ReadAllText(Path.Combine(_root.Path, "a.json"))).RootElement;
        Assert.Equal(("stopped", refusal), (report.GetProperty("outcome").GetString(), report.GetProperty("stuck").GetString()));
    }

    /// <summary>
    /// A screen that no click of the driver's changes ends the run with a line that names what shows, soon: the talents
    /// opened over the lobby, which the driver does not know, and a request that the server never answers, while the
    /// driver would otherwise hold each frame until the answer came.
    /// </summary>
    [Theory]
    [InlineData("require('ui/Talents').open(function() end)", "UI_Lobby, UI_Talents")]
    [InlineData(
        "require('net/Session').request({{ name = 'RequestMail', code = {0}, reply = {{ name = 'LoadMailList', code = {1} }} }}, {{}})",
        "UI_Lobby, UI_Waiting_Net")]
    public void TheDriverGivesUpWhereNothingChanges(string script, string panels)
    {
        bool isOpened = false;
        var waited = Stopwatch.StartNew();
        RunReport report = Play(driver => driver.Patience = (FramesOfPatience, TimeSpan.FromSeconds(1)), eachFrame: () =>
        {
            if (!isOpened && Stage.Find("UI_Lobby.btn_talents") is not null)
            {
                isOpened = true;
                Scripts.Lua(string.Format(CultureInfo.InvariantCulture, script, MsgCPRequestMail.Code, MsgPCLoadMailList.Code));
            }

            // Without a window, a second of the lobby may take a hundred thousand frames.
            Assert.True(Time.FrameCount < 2_000 * FramesOfPatience, "The driver waits for ever.");
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1), "The driver waits for ever.");
        });

        Assert.Matches($@"^--autoplay sees nothing change on {panels}(, \w+)* for \d+ frames", report.Stuck);
    }

    // Far more than any screen that the driver answers takes to change.
    private const int FramesOfPatience = 600;

    /// <summary>
    /// A first room that lasts no time and has no boss never ends, while its waves, its clock and the hero keep every
    /// frame new: the driver gives up after its patience of fighting, with a line naming the room.
    /// </summary>
    [Fact]
    public void TheDriverGivesUpOnAFightThatCannotEnd()
    {
        bool isChanged = false;
        var waited = Stopwatch.StartNew();
        RunReport report = Play(driver => driver.FightPatience = SecondsOfFightingPatience, eachFrame: () =>
        {
            if (!isChanged && Stage.Find("UI_Lobby") is not null)
            {
                isChanged = true;
                Scripts.Lua($"require('Tables').Room[{FirstRoom}].seconds = 0");
            }

            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(2), "The driver waits for ever.");
        });

        Assert.Matches(@"^--autoplay sees no new room and no boss hit in room 1 on UI_Hud(, \w+)* for \d+ s of fighting\.$", report.Stuck);
        Assert.Equal("stopped", report.Outcome);
    }

    /// <summary>
    /// A run whose end the server refuses, as it refuses a misspelt field, is sent back to the lobby, where the driver
    /// continues the same saved run, which is refused again: the driver gives up after a few such returns, naming what
    /// the player was told, where every screen of the cycle would otherwise be new to it for ever.
    /// </summary>
    [Fact]
    public void TheDriverGivesUpOnARunThatComesBackToTheLobbyUnended()
    {
        bool isMisspelt = false;
        var waited = Stopwatch.StartNew();
        RunReport report = Play(eachFrame: () =>
        {
            if (!isMisspelt && Stage.Find("UI_Lobby") is not null)
            {
                isMisspelt = true;
                Scripts.Lua(MisspeltRunEnd);
            }

            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(3), "The driver waits for ever.");
        });

        Assert.Equal(
            "--autoplay sees the run come back to the lobby 3 times in a row without a room cleared, last after \"The server refused this (code 10).\".",
            report.Stuck);
        Assert.Equal("stopped", report.Outcome);
    }

    // The request to end a run goes with its dungeon's field misspelt, which the server reads as no dungeon.
    private const string MisspeltRunEnd = """
        local Session, Messages = require("net/Session"), require("net/Messages")
        local request = Session.request
        Session.request = function(message, fields, ...)
            if message == Messages.EndDungeonReq then
                fields = { DungeonId = fields.DungeonID }
            end
            return request(message, fields, ...)
        end
        """;

    private const int FirstRoom = 101;

    // Twice what the first room lasts as shipped, and far shorter than the driver's own.
    private const float SecondsOfFightingPatience = 120;

    [Fact]
    public void AHeroWhoStandsStillLoses()
    {
        RunReport report = Play(driver => driver.Steers = false);

        Assert.Equal("defeat", report.Outcome);
        Assert.Empty(_errors);
    }

    [Fact]
    public void EachDungeonOpensTheNextAndCanBePlayedToItsEnd()
    {
        for (int dungeon = 1; dungeon <= 3; dungeon++)
        {
            RunReport report = Play(driver => driver.Dungeon = dungeon);

            Assert.Equal(("victory", 5), (report.Outcome, report.RoomsCleared));
            Assert.Empty(_errors);
        }
    }

    [Fact]
    public void AClosedGameContinuesAfterItsLastRoomWithTheSameHero()
    {
        const int Room = 4;
        string? before = null;
        string? after = null;

        Play(eachFrame: () => QuitInRoom(Room, ref before));
        RunReport report = Play(eachFrame: () => QuitInRoom(Room, ref after));

        Assert.True(report.Resumed);
        Assert.Equal(0, report.RoomsCleared);
        Assert.Equal(before, after);
        Assert.Empty(_errors);
    }

    // The healer's heal is saved only as the player leaves the rest, so a game closed there must give her offer again.
    // The hero walks there as after a room of this game: the driver holds the clock only until the run has begun.
    [Fact]
    public void AGameClosedAtRestContinuesAtRestAndThenToTheEnd()
    {
        string? before = null;
        string? after = null;
        var placesAtRest = new HashSet<Vector3>();

        Play(eachFrame: () =>
        {
            if (AtRest(ref before))
                Application.Quit();
        });
        bool isAtFirstRest = true;
        RunReport report = Play(eachFrame: () =>
        {
            AtRest(ref after);
            isAtFirstRest &= after == null || Stage.Find("UI_Hud.btn_next") is not null;
            if (after != null && isAtFirstRest)
                placesAtRest.Add(Singleton<GamePlayContext>.Get().Player!.Position);
        });

        Assert.NotNull(before);
        Assert.Equal(before, after);
        Assert.True(placesAtRest.Count > 1, "The hero stands still at the rest.");
        Assert.True(report.Resumed);
        Assert.Equal(("victory", 4), (report.Outcome, report.RoomsCleared));
        Assert.Empty(_errors);
    }

    /// <summary>On the first frame of the first rest, notes where the hero is and what they have.</summary>
    private static bool AtRest(ref string? hero)
    {
        if (hero != null || Stage.Find("UI_Hud.btn_next") is null
            || Singleton<GamePlayContext>.Get() is not { Player: { } player, GamePlayDataRecord: { } record })
            return false;

        hero = Json.Write(new object[]
        {
            record.BattleData.RoomIndex, player.DamageCom.CurHP, record.PlayerLevel, record.Coin,
            Singleton<EntityManager>.Get().GetEntityTypeCount(EntityType.ET_NPC),
        });
        return true;
    }

    [Fact]
    public void ARunGoesOnWhenTheServerIsRestartedDuringAFight()
    {
        LoopbackServer? server = null;
        bool wasRestarted = false;
        string? hero = null;

        Play(onServer: started => server = started, eachFrame: () =>
        {
            if (!wasRestarted && Singleton<GamePlayContext>.Get() is { Player: not null, GamePlayDataRecord.PlayerLevel: 2 })
            {
                wasRestarted = true;
                server!.Stop();
                server.Start();
            }

            QuitInRoom(2, ref hero);
        });

        Assert.True(wasRestarted);
        Assert.NotNull(hero);
    }

    /// <summary>On the first frame of a room, notes what the hero has and closes the game.</summary>
    private static void QuitInRoom(int room, ref string? hero)
    {
        if (Singleton<GamePlayContext>.Get() is not { Player: { } player, GamePlayDataRecord: { } record }
            || record.BattleData.RoomIndex != room)
            return;

        hero ??= Json.Write(new object[]
        {
            player.DamageCom.CurHP, record.PlayerLevel, record.Coin, record.PartList,
            player.Skill.Skills.Values.Select(skill => $"{skill.ID}:{skill.Level}").Order(),
            Singleton<ManualSkillMgr>.Get().ManualSkillList.Select(skill => $"{skill.ManualSkillID}:{skill.Level}").Order(),
        });
        Application.Quit();
    }

    private RunReport Play(
        Action<AutoPlayer>? setUp = null, Action? eachFrame = null, Action<LoopbackServer>? onServer = null)
    {
        using var server = new LoopbackServer(_root.Path, ServerRules.Load(), Log.Error);
        server.Start();
        onServer?.Invoke(server);
        using var host = new HeadlessHost(new HostOptions { DataFolder = _root.Path, Seed = 1 });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        setUp?.Invoke(driver);

        var waited = Stopwatch.StartNew();
        while (!host.HasQuit)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(10), "The run does not end. " + _errors.FirstOrDefault());
            eachFrame?.Invoke();
            host.Step();
        }

        return driver.Report;
    }

    private async Task<JsonElement> Launch(string name, params string[] options)
    {
        (int exitCode, _) = await Run(name, options);

        Assert.Equal(0, exitCode);
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(_root.Path, name + ".json"))).RootElement;
    }

    /// <summary>Plays in a process of its own; returns its exit code and the lines of its standard error.</summary>
    private Task<(int ExitCode, string[] Errors)> Run(string name, params string[] options)
    {
        string folder = Path.Combine(_root.Path, name);
        return GameProcess.RunAsync(
            ["--headless", "--autoplay", "--data-dir", folder, "--report", folder + ".json", .. options],
            TimeSpan.FromMinutes(10));
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
    }
}
