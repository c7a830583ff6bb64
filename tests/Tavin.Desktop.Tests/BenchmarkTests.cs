using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tavin.Desktop.Tests;

/// <summary>Every benchmark in its short form, so that one which can no longer run fails here and not in ./bench.</summary>
public sealed partial class BenchmarkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    [Fact]
    public async Task EveryBenchmarkRunsToItsEndAndGivesEachFigureThatItsNotesDescribe()
    {
        using var scratch = new ScratchFolder("tavin-bench-");
        string json = Path.Combine(scratch.Path, "figures.json");
        using GameProcess benchmarks = GameProcess.Start(["--short", "--json", json], Patience, start =>
        {
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
        }, "Tavin.Benchmarks.dll");
        Task<string> table = benchmarks.Process.StandardOutput.ReadToEndAsync();
        Task<string> errors = benchmarks.Process.StandardError.ReadToEndAsync();

        Assert.True(await benchmarks.WaitForExitAsync() == 0, await errors);
        string[] rows = (await table).ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.All(rows, row => Assert.Matches(Row(), row));

        // Each benchmark gave the figures that the performance notes describe, to the table and to the file alike.
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(json));
        string[] written = [.. file.RootElement.EnumerateObject()
            .SelectMany(benchmark => benchmark.Value.EnumerateObject().Select(figure => $"{benchmark.Name} {figure.Name}"))];
        string[] tabled = [.. rows.Select(row => string.Join(' ', row.Split(' ', StringSplitOptions.RemoveEmptyEntries)[..2]))];
        string[] described = [.. DescribedFigures()];
        Assert.NotEmpty(described);
        Assert.Equal(described.Order(), written.Order());
        Assert.Equal(described.Order(), tabled.Order());
    }

    /// <summary>
    /// "key figure" for each figure in the table of docs/performance.md, whose rows name a key once, then its figures in
    /// backticks; "the same" gives a key the figures of the one above.
    /// </summary>
    private static IEnumerable<string> DescribedFigures()
    {
        string notes = Path.Combine(Recipes.ContentSource, "..", "docs", "performance.md");
        string[] lines = File.ReadAllLines(notes);
        int start = Array.IndexOf(lines, "## The figures");
        string key = "";
        var figuresOfKey = new Dictionary<string, List<string>>();
        foreach (string line in lines.Skip(start + 1).SkipWhile(line => !line.StartsWith('|')).Skip(2)
                     .TakeWhile(line => line.StartsWith('|')))
        {
            string[] cells = [.. line.Split('|').Skip(1).Select(cell => cell.Trim())];
            if (cells[0].Length > 0)
            {
                string above = key;
                key = cells[0].Trim('`');
                figuresOfKey[key] = cells[1] == "the same" ? [.. figuresOfKey[above]] : [];
            }

            if (cells[1] != "the same")
                figuresOfKey[key].AddRange(Backticked().Matches(cells[1]).Select(name => name.Groups[1].Value));
        }

        return figuresOfKey.SelectMany(pair => pair.Value.Select(figure => $"{pair.Key} {figure}"));
    }

    [GeneratedRegex("`([a-z0-9_]+)`")]
    private static partial Regex Backticked();

    // Key, figure and a number, as the table lays them out; a line of anything else has strayed into it.
    [GeneratedRegex(@"^[a-z0-9_]+ +[a-z0-9_]+ +[\d,.]+$")]
    private static partial Regex Row();
}
