/*
 * Runs the chosen benchmarks one after another, prints each figure as a row and, if asked, writes
 * them all as JSON. The same program also serves as the child process that StartupBenchmark
 * launches and times. A benchmark that fails in an expected way is reported and turns the exit
 * code to 1, while the others still run.
 */
using System.CommandLine;
using System.Text.Json;
using Tavin.Benchmarks;
using Tavin.Engine.Desktop;

// Handled ahead of the parser, which has no such option and whose setup would add to the timed
// start.
if (args is [StartupBenchmark.LobbyArgument, string dataFolder])
    return StartupBenchmark.OpenLobby(dataFolder);

// The order here is the order of a run that names no benchmark, and the keys are the only names
// accepted.
OrderedDictionary<string, Func<Form, Figure[]>> benchmarks = new()
{
    ["horde_800"] = form => HordeBenchmark.Run(800, form),
    ["horde_5000"] = form => HordeBenchmark.Run(5000, form),
    ["lua_call"] = LuaCallBenchmark.Run,
    ["draw_800"] = form => DrawBenchmark.Run(800, form),
    ["startup"] = StartupBenchmark.Run,
    ["content"] = ContentBenchmark.Run,
};

var json = new Option<FileInfo>("--json") { Description = "Also write the figures to this file.", HelpName = "FILE" };
var brief = new Option<bool>("--short")
{
    Description = "Run each benchmark for a few frames and one launch, only to show that it runs; its figures mean nothing.",
};
var keys = new Argument<string[]>("keys") { Description = "The benchmarks to run; all of them when none is named." };
keys.AcceptOnlyFromAmong([.. benchmarks.Keys]);
var command = new RootCommand("Measures the game and prints a table.") { json, brief, keys };
// A benchmark named twice runs once.
command.SetAction(parsed => Run(
    parsed.GetValue(keys) is { Length: > 0 } named ? named.Distinct() : benchmarks.Keys,
    parsed.GetValue(brief) ? Form.Short : Form.Full,
    parsed.GetValue(json)));
return command.Parse(args).Invoke();

int Run(IEnumerable<string> chosen, Form form, FileInfo? file)
{
    const string Row = "{0,-12}{1,-18}{2,14:#,0.###}";
    OrderedDictionary<string, Dictionary<string, double>> results = [];
    int exitCode = 0;
    Console.WriteLine(Row, "key", "figure", "value");
    foreach (string key in chosen)
    {
        try
        {
            // Assigned only when the benchmark has returned, so a failed one has no entry in the
            // JSON.
            results[key] = benchmarks[key](form).ToDictionary(figure => figure.Name, figure => Math.Round(figure.Value, 3));
            foreach ((string name, double value) in results[key])
                Console.WriteLine(Row, key, name, value);
        }
        catch (Exception e) when (e is BenchmarkException or HostStartException)
        {
            Console.Error.WriteLine($"{key} was not measured. {e.Message}");
            exitCode = 1;
        }
    }

    var format = new JsonSerializerOptions { WriteIndented = true };
    // Written even after a failure, with the benchmarks that succeeded.
    if (file is not null)
        File.WriteAllText(file.FullName, JsonSerializer.Serialize(results, format));
    return exitCode;
}
