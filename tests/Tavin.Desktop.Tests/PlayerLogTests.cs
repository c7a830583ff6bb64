/*
 * Checks what a player's log keeps when errors repeat or pile up. Each test opens a log over a
 * scratch folder and an in-memory terminal, writes through the static Log while it is open, and
 * reads the file only after the using block has disposed it, since closing may still add lines.
 * The terminal's text is then held against the file's.
 */
namespace Tavin.Desktop.Tests;

/// <summary>The log of a game that fails the same way all day: one line a failure, with its count, under a cap.</summary>
public sealed class PlayerLogTests : IDisposable
{
    private readonly ScratchFolder _data = new("tavin-log-");
    private readonly StringWriter _terminal = new();

    private string LogFile => Path.Combine(_data.Path, PlayerLog.FileName);

    public void Dispose() => _data.Dispose();

    /// <summary>Two failures that take turns, as a request that fails does with the reconnection after it.</summary>
    [Fact]
    public void ALineThatComesAgainIsWrittenOnceWithItsCount()
    {
        const string Failure = "A request failed: System.NullReferenceException\n   at Tavin.LocalServer.Game.Dungeons.Settle()";
        const string Reconnect = "The connection was lost; connecting again";
        using (PlayerLog log = Open())
        {
            for (int time = 0; time < 2500; time++)
            {
                Log.Error(Failure);
                Log.Warning(Reconnect);
            }

            Log.Error("Something else");
        }

        string[] kept = File.ReadAllLines(LogFile);
        // Twelve lines: the failure's two, the reconnection's one, six counts, the other error and
        // two totals. The totals stand after "Something else" because they are written at closing.
        // Only the stack line is missing from the terminal, hence one fewer there.
        Assert.Equal(
            [
                "Error: A request failed: System.NullReferenceException", "   at Tavin.LocalServer.Game.Dungeons.Settle()",
                $"Warning: {Reconnect}",
                .. Counts("Error", "A request failed: System.NullReferenceException", Reconnect),
                "Error: Something else",
                "Error: This line came 2500 times in all: A request failed: System.NullReferenceException",
                $"Warning: This line came 2500 times in all: {Reconnect}",
            ],
            kept);
        // The terminal shows what the file shows, each entry as its first line.
        Assert.Equal(kept.Length - 1, _terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void TheFileStopsAtItsCapAndTheTerminalIsToldOnce()
    {
        string filler = new('x', 1000);
        using (PlayerLog log = Open())
        {
            // The number makes each line differ, so none is folded into a count; at over 1000
            // characters each, they come to about twice the cap.
            for (int line = 0; line < PlayerLog.MostFileBytes / filler.Length * 2; line++)
                Log.Info($"{line} {filler}");
        }

        // The file may stop up to two fillers short of the cap, and the closing notice may run
        // slightly past it.
        Assert.InRange(new FileInfo(LogFile).Length, PlayerLog.MostFileBytes - (2 * filler.Length), PlayerLog.MostFileBytes + 200);
        Assert.StartsWith("The log has reached its cap", File.ReadLines(LogFile).Last());
        string told = Assert.Single(_terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"The log {LogFile} has reached its cap of 8 MB, so the details of later errors are not kept.", told);
    }

    private static IEnumerable<string> Counts(string level, string failure, string reconnect)
    {
        // Counts are told at powers of ten; 2500 repeats pass 1000 but not 10000.
        foreach (int count in (int[])[10, 100, 1000])
        {
            yield return $"{level}: This line came {count} times so far: {failure}";
            yield return $"Warning: This line came {count} times so far: {reconnect}";
        }
    }

    private PlayerLog Open()
    {
        // One writer serves as both terminal streams, so a test sees all output together.
        var log = new PlayerLog(_terminal, _terminal, verbose: false);
        log.KeepIn(_data.Path);
        return log;
    }
}
