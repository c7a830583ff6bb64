using System.Diagnostics;
using Tavin.Benchmarks;

namespace Tavin.Desktop.Tests;

/// <summary>The benchmarks' waits on the game: one that hangs is ended, and the wait fails saying what it waited for.</summary>
public sealed class ChildProcessTests
{
    private static readonly TimeSpan ShortLimit = TimeSpan.FromSeconds(1);

    /// <summary>A process that neither ends nor prints, as a hung game does.</summary>
    private static Process Silent() =>
        Process.Start(new ProcessStartInfo("sleep", ["600"]) { RedirectStandardOutput = true })!;

    [Fact]
    public void AWaitForAnEndThatNeverComesIsEndedAndNamed()
    {
        using Process silent = Silent();

        Exception failure = Assert.ThrowsAny<Exception>(() => ChildProcess.WaitForExit(silent, ShortLimit, "The sleeper's end"));

        Assert.StartsWith($"The sleeper's end did not come within 1 s, so process {silent.Id} was ended", failure.Message);
        Assert.True(silent.HasExited);
    }

    [Fact]
    public void AWaitForALineThatNeverComesIsEndedAndNamed()
    {
        using Process silent = Silent();

        Exception failure = Assert.ThrowsAny<Exception>(() => ChildProcess.ReadLine(silent, ShortLimit, "The sleeper's line"));

        Assert.StartsWith("The sleeper's line did not come within 1 s", failure.Message);
        Assert.True(silent.HasExited);
    }

    [Fact]
    public void AProcessThatEndsInTimeIsWaitedFor()
    {
        using Process quick = Process.Start(new ProcessStartInfo("echo", ["lobby"]) { RedirectStandardOutput = true })!;

        Assert.Equal("lobby", ChildProcess.ReadLine(quick, TimeSpan.FromMinutes(1), "The line"));
        ChildProcess.WaitForExit(quick, TimeSpan.FromMinutes(1), "The end");

        Assert.Equal(0, quick.ExitCode);
    }
}
