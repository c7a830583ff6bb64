using System.Diagnostics;

namespace Tavin.Benchmarks;

/// <summary>
/// Waits on a process that a benchmark started, each wait with a limit: a game that hangs would otherwise hold the
/// benchmarks for ever. One that outlives its limit is ended, by its id, and the wait fails naming what it waited for.
/// </summary>
public static class ChildProcess
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    /// <summary>Waits for the process to end; <paramref name="poll"/>, if given, is called while it runs.</summary>
    /// <param name="what">What is waited for, as the failure names it: "the game's run".</param>
    public static void WaitForExit(Process process, TimeSpan limit, string what, Action? poll = null)
    {
        var waited = Stopwatch.StartNew();
        while (!process.WaitForExit(PollInterval))
        {
            if (waited.Elapsed > limit)
                throw Ended(process, limit, what);
            poll?.Invoke();
        }
    }

    /// <summary>The next line of the process's output, which must be redirected; null once the output has ended.</summary>
    public static string? ReadLine(Process process, TimeSpan limit, string what)
    {
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        return line.Wait(limit) ? line.Result : throw Ended(process, limit, what);
    }

    private static BenchmarkException Ended(Process process, TimeSpan limit, string what)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself in the meantime.
        }

        process.WaitForExit();
        return new BenchmarkException($"{what} did not come within {limit.TotalSeconds:0} s, so process {process.Id} was ended.");
    }
}
