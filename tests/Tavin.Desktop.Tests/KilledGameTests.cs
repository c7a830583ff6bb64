using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using CargoDef;
using Tavin.Client.Tests.Support;
using Tavin.LocalServer;
using Xunit.Abstractions;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The real game, killed without warning at seeded moments and started again, as often as <see cref="LongForm.Kills"/>.
/// </summary>
public sealed partial class KilledGameTests(ITestOutputHelper output) : IDisposable
{
    private const int Dungeon = 1;
    private const int Crystal = 1;

    // A whole run takes the driver about ten seconds, so most kills land in one.
    private static readonly TimeSpan LatestKill = TimeSpan.FromSeconds(12);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly ScratchFolder _root = new("tavin-kill-");
    private readonly DungeonRules _rules = ServerRules.Load().Dungeons.Single(dungeon => dungeon.Id == Dungeon);

    private string Folder => Path.Combine(_root.Path, "data");

    private string RecordPath => Path.Combine(Folder, "player.record");

    // The server writes the new record here and then moves it over the old one.
    private string DraftPath => RecordPath + ".new";

    public void Dispose() => _root.Dispose();

    [Fact]
    public async Task AGameKilledAtAnyMomentStartsAgainAtItsLastSavedRoomAndPaysEachRunOnce()
    {
        var random = new Random(5);
        (int inSave, int inRun, int ended, int paidRuns) = (0, 0, 0, 0);
        for (int launch = 1; inSave + inRun < LongForm.Kills; launch++)
        {
            Snapshot before = Read();
            using GameProcess launched = Launch(launch, out Task<string> errors);
            Process game = launched.Process;
            TimeSpan moment = random.NextDouble() * LatestKill;
            bool isInSave = OperatingSystem.IsLinux() && random.Next(3) == 0;
            bool wasKilled = isInSave ? await KillInSaveAsync(game, moment) : await KillAtAsync(game, moment);
            await launched.WaitForExitAsync();
            File.Delete(DraftPath);

            if (!wasKilled)
            {
                Assert.True(game.ExitCode == 0, await errors);
                ended++;
            }
            else if (isInSave)
            {
                inSave++;
            }
            else
            {
                inRun++;
            }

            paidRuns += Check(before, Read()) ? 1 : 0;
            CheckToldOf(ToldOf(launch), Read());
        }

        Snapshot last = Read();
        using GameProcess finish = Launch(0, out Task<string> finishErrors);
        Assert.True(await finish.WaitForExitAsync() == 0, await finishErrors);
        paidRuns += Check(last, Read()) ? 1 : 0;
        string[] told = ToldOf(0);
        Assert.NotEmpty(told);
        CheckToldOf(told, Read());

        JsonElement report = JsonDocument.Parse(File.ReadAllText(ReportPath(0))).RootElement;
        Assert.Contains(report.GetProperty("outcome").GetString(), (string[])["victory", "defeat"]);
        Assert.Equal(last.Run is not null, report.GetProperty("resumed").GetBoolean());
        Assert.True(report.GetProperty("errors").GetInt32() == 0, await finishErrors);
        Assert.Empty(Directory.GetFiles(Folder, "*.damaged-*"));
        output.WriteLine(
            $"{inSave} kills inside a save, {inRun} at other moments, {ended} runs ended by themselves; "
            + $"{paidRuns} runs paid, {Read().Crystals} crystals in all.");
    }

    /// <summary>
    /// Checks what one launch changed: the run in progress keeps every room that was saved, and the crystals grow by
    /// exactly the pay of a run that was settled. Returns whether one was.
    /// </summary>
    private bool Check(Snapshot before, Snapshot after)
    {
        if (before.Run is { } saved)
        {
            DungeonData kept = after.Run ?? after.History!;
            Assert.Equal(saved.LastEnterTime, kept.LastEnterTime);
            Assert.Superset(saved.FinishedRoom.ToHashSet(), kept.FinishedRoom.ToHashSet());
        }

        bool isSettled = after.History is { State: 2 } history && !history.Equals(before.History);
        long pay = isSettled ? PayFor(after.History!) : 0;
        Assert.Equal(before.Crystals + pay, after.Crystals);
        return isSettled;
    }

    /// <summary>
    /// Holds the last save that the launch was told of against what the next launch reads: the run keeps the rooms
    /// told of, and the crystals are those told of, with the pay of a run that was settled since.
    /// </summary>
    private void CheckToldOf(IEnumerable<string> lines, Snapshot after)
    {
        if (lines.LastOrDefault(line => SavedLine().IsMatch(line)) is not { } last)
            return;

        GroupCollection told = SavedLine().Match(last).Groups;
        int runEnteredAt = int.Parse(told["run"].Value, CultureInfo.InvariantCulture);
        if (runEnteredAt != 0)
        {
            DungeonData kept = after.Run ?? after.History!;
            Assert.Equal(runEnteredAt, kept.LastEnterTime);
            IEnumerable<int> rooms = told["rooms"].Value.Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(room => int.Parse(room, CultureInfo.InvariantCulture));
            Assert.Superset(rooms.ToHashSet(), kept.FinishedRoom.ToHashSet());
        }

        int settledAt = int.Parse(told["settled"].Value, CultureInfo.InvariantCulture);
        bool isSettledSince = after.History is { State: 2 } history && history.LastEnterTime != settledAt;
        long crystals = long.Parse(told["crystals"].Value, CultureInfo.InvariantCulture);
        Assert.Equal(crystals + (isSettledSince ? PayFor(after.History!) : 0), after.Crystals);
    }

    // What the test driver writes whenever the save it has been told of changes.
    [GeneratedRegex(
        @"^saved run=(?<run>\d+) rooms=(?<rooms>[\d,]*) settled=(?<settled>\d+) crystals=(?<crystals>\d+)$")]
    private static partial Regex SavedLine();

    private long PayFor(DungeonData run)
    {
        bool won = _rules.Rooms.All(run.FinishedRoom.Contains);
        return _rules.RoomReward.Count * run.FinishedRoom.Count + (won ? _rules.VictoryReward.Count : 0);
    }

    /// <summary>Returns false when the game had quit by itself.</summary>
    private static async Task<bool> KillAtAsync(Process game, TimeSpan moment)
    {
        if (await HasQuitWithinAsync(game, moment))
            return false;

        game.Kill();
        return true;
    }

    /// <summary>
    /// From the moment on, the next save blocks in opening its draft, where a pipe has taken the file's place; the game
    /// is killed there. Returns false when the game quit before it saved again.
    /// </summary>
    private async Task<bool> KillInSaveAsync(Process game, TimeSpan moment)
    {
        if (await HasQuitWithinAsync(game, moment))
            return false;

        // A save under way holds the draft as a file; the pipe is made once it has gone.
        var waited = Stopwatch.StartNew();
        while (!game.HasExited && !IsOpeningAPipe(game))
        {
            Assert.True(waited.Elapsed < Patience, "The game never saved.");
            // Fails, harmlessly, when a save has made its draft in the meantime.
            if (!File.Exists(DraftPath))
                SpecialFiles.TryMakePipe(DraftPath);
            await Task.Delay(2);
        }

        if (game.HasExited)
            return false;

        game.Kill();
        return true;
    }

    private static async Task<bool> HasQuitWithinAsync(Process game, TimeSpan time)
    {
        try
        {
            await game.WaitForExitAsync().WaitAsync(time);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private static bool IsOpeningAPipe(Process game)
    {
        try
        {
            return Directory.EnumerateDirectories($"/proc/{game.Id}/task")
                .Any(thread => File.ReadAllText(Path.Combine(thread, "wchan")) == "wait_for_partner");
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Starts the game on the data folder. Its error lines are gathered for the failure message.</summary>
    private GameProcess Launch(int seed, out Task<string> errors)
    {
        GameProcess game = GameProcess.Start(
            [
                "--headless", "--autoplay", "--seed", $"{seed}", "--data-dir", Folder, "--report", ReportPath(seed),
                "--progress", ProgressPath(seed),
            ],
            Patience,
            start => start.RedirectStandardError = true);
        errors = game.Process.StandardError.ReadToEndAsync();
        return game;
    }

    private string ReportPath(int seed) => Path.Combine(_root.Path, $"report-{seed}.json");

    private string ProgressPath(int seed) => Path.Combine(_root.Path, $"progress-{seed}.txt");

    // A game killed before it opened the file was told of nothing.
    private string[] ToldOf(int seed) =>
        File.Exists(ProgressPath(seed)) ? File.ReadAllLines(ProgressPath(seed)) : [];

    /// <summary>What the server has on disk. A record must always be whole, whenever the game was killed.</summary>
    private Snapshot Read()
    {
        if (!File.Exists(RecordPath))
            return new Snapshot(null, null, 0);

        byte[] file = File.ReadAllBytes(RecordPath);
        const int SumSize = SHA256.HashSizeInBytes;
        Assert.Equal(SHA256.HashData(file.AsSpan(SumSize)), file[..SumSize]);
        GameDataHub record = GameDataHub.Parser.ParseFrom(file.AsSpan(SumSize));
        DungeonData? run = record.State.CurrentDungeonData is { ID: Dungeon } current ? current : null;
        long crystals = record.Bag.ItemMap.Values.Where(item => item.ClassID == Crystal).Sum(item => item.Count);
        return new Snapshot(run, record.Dungeon?.DungeonRecord.GetValueOrDefault(Dungeon), crystals);
    }

    /// <param name="Run">The run in progress, if any.</param>
    /// <param name="History">What is kept of the dungeon's latest run.</param>
    private sealed record Snapshot(DungeonData? Run, DungeonData? History, long Crystals);
}
