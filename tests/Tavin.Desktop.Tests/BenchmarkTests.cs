using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tavin.Desktop.Tests;

/// <summary>Every benchmark in its short form, so that one which can no longer run fails here and not in ./bench.</summary>
public sealed partial class BenchmarkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    [Fact]
    public async Task EveryBenchmarkRunsToItsEndAndItsTableHoldsOnlyFigures()
    {
        using var scratch = new ScratchFolder("tavin-bench-");
        string json = Path.Combine(scratch.Path, "figures.json");
        string program = Path.Combine(AppContext.BaseDirectory, "Tavin.Benchmarks.dll");
        var start = new ProcessStartInfo("dotnet", [program, "--short", "--json", json])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        using Process benchmarks = Process.Start(start)!;
        Task<string> table = benchmarks.StandardOutput.ReadToEndAsync();
        Task<string> errors = benchmarks.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(Patience);
        using CancellationTokenRegistration _ = patience.Token.Register(() => benchmarks.Kill(entireProcessTree: true));
        await benchmarks.WaitForExitAsync();

        Assert.True(benchmarks.ExitCode == 0, await errors);
        string[] rows = (await table).ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.All(rows, row => Assert.Matches(Row(), row));

        // Each benchmark that ran gave its figures to the file too, and each of them has a row.
        using JsonDocument figures = JsonDocument.Parse(File.ReadAllText(json));
        string[] keys = [.. figures.RootElement.EnumerateObject().Select(benchmark => benchmark.Name)];
        Assert.NotEmpty(keys);
        Assert.Equal(keys, rows.Select(row => row.Split(' ')[0]).Distinct());
    }

    // Key, figure and a number, as the table lays them out; a line of anything else has strayed into it.
    [GeneratedRegex(@"^[a-z0-9_]+ +[a-z0-9_]+ +[\d,.]+$")]
    private static partial Regex Row();
}
