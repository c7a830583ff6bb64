using System.Diagnostics;

namespace Tavin.Desktop.Tests;

/// <summary>The game in a process of its own, started as a player starts it.</summary>
internal static class GameProcess
{
    /// <summary>
    /// Plays with the arguments until the game ends, or kills it once the patience is over; returns its exit code and
    /// the lines of its standard error.
    /// </summary>
    /// <param name="environment">Variables set for the game alone.</param>
    public static async Task<(int ExitCode, string[] Errors)> RunAsync(
        string[] arguments, TimeSpan patience, IReadOnlyDictionary<string, string>? environment = null)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Tavin.dll");
        var start = new ProcessStartInfo("dotnet", [game, .. arguments]) { RedirectStandardError = true };
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        using Process process = Process.Start(start)!;
        using var timer = new CancellationTokenSource(patience);
        using CancellationTokenRegistration _ = timer.Token.Register(process.Kill);
        Task<string> errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
