using System.Diagnostics;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The real game in a window, asked to retry a record that the disk would not let be read: whatever the retry then
/// meets, the player gets what a first start that met it gives, and never a window left with no answer.
/// </summary>
public sealed class RetriedReadTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    // Reading the process's own memory from its start fails as a failing disk does, with an input or output error.
    private const string RefusingTarget = "/proc/self/mem";

    private readonly ScratchFolder _root = new("tavin-retry-");

    public void Dispose() => _root.Dispose();

    private string Folder => Path.Combine(_root.Path, "data");

    private string Log => Path.Combine(Folder, "Tavin.log");

    public enum Outcome
    {
        // Another game took the folder while the question was shown.
        InUse,

        // The record reads now, and its copy is refused.
        CopyRefused,

        // The record reads now, and is damaged; it has no copy.
        Damaged,
    }

    /// <summary>
    /// Each outcome of a retry ends as the same outcome at a first start does: a folder now in use in the line and exit
    /// code of a first start, a different file refused in the question again, naming that file, and a damaged record set
    /// aside as at any start, with the game going on.
    /// </summary>
    [Theory]
    [InlineData(Outcome.InUse)]
    [InlineData(Outcome.CopyRefused)]
    [InlineData(Outcome.Damaged)]
    public async Task ARetryMeetsWhatAFirstStartMeets(Outcome outcome)
    {
        string record = Path.Combine(Directory.CreateDirectory(Folder).FullName, "player.record");
        File.CreateSymbolicLink(record, RefusingTarget);
        using GameProcess started = StartInTheWindow();
        Process game = started.Process;
        Task<string> errors = game.StandardError.ReadToEndAsync();
        WaitForLog($"The file {record} could not be read: Input/output error. Nothing in the data folder was changed, and the player is asked to retry.", "question", times: 2);
        File.Delete(record);
        switch (outcome)
        {
            case Outcome.InUse:
                await RetryWhileAnotherGameHoldsTheFolder(game, errors);
                break;
            case Outcome.Damaged:
                File.WriteAllBytes(record, [1, 2, 3]);
                RetryUntil(game, () => TimesLogged("The player record is damaged. It has no sound copy, so a new game begins") > 0);
                Assert.True(File.Exists(record + ".damaged-1"), "The damaged record was not set aside.");
                Assert.False(game.HasExited, "The game ended where the record was damaged; it must go on.");
                break;
            default:
                File.WriteAllText(record, "from an earlier game");
                File.CreateSymbolicLink(record + ".backup", RefusingTarget);
                string copyAsked = $"The file {record}.backup could not be read: Input/output error. Nothing in the data folder was changed, and the player is asked to retry.";
                RetryUntil(game, () => TimesLogged(copyAsked) > 0);
                Assert.False(game.HasExited, "The game ended where the copy was refused; it must ask.");
                break;
        }
    }

    private async Task RetryWhileAnotherGameHoldsTheFolder(Process game, Task<string> errors)
    {
        using var held = new FileStream(Path.Combine(Folder, "server.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        (int firstExit, string[] firstErrors) = await GameProcess.RunAsync(["--headless", "--data-dir", Folder, "--max-frames", "1"], Patience);
        Assert.Equal(2, firstExit);

        RetryUntil(game, () => game.HasExited);

        string[] told = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(game.ExitCode == firstExit && firstErrors.All(told.Contains), $"Exit code {game.ExitCode}: {string.Join('\n', told)}");
    }

    private GameProcess StartInTheWindow() =>
        GameProcess.Start(["--data-dir", Folder], 2 * Patience, start => start.RedirectStandardError = true);

    // The keys start on Retry. The question fades in after it is logged, and takes no key until it shows, so the key
    // is pressed again until the retry is answered.
    private static void RetryUntil(Process game, Func<bool> answered)
    {
        string window = TestWindow.Xdotool($"search --sync --pid {game.Id}").Split('\n')[0];
        var clock = Stopwatch.StartNew();
        while (!answered())
        {
            Assert.True(clock.Elapsed < Patience, "The retry was not answered.");
            TestWindow.Xdotool($"windowfocus {window}");
            TestWindow.Xdotool($"key --window {window} Return");
            Thread.Sleep(1000);
        }
    }

    // Until the log holds the line so many times: the executable logs a refused record before the window asks.
    private void WaitForLog(string line, string what, int times = 1)
    {
        var clock = Stopwatch.StartNew();
        while (TimesLogged(line) < times)
        {
            Assert.True(clock.Elapsed < Patience, $"No {what} in the log.");
            Thread.Sleep(100);
        }
    }

    private int TimesLogged(string line)
    {
        if (!File.Exists(Log))
            return 0;
        using var reader = new StreamReader(new FileStream(Log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split(line).Length - 1;
    }
}
