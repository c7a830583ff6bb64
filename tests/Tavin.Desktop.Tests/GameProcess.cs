using System.Diagnostics;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The game, or another program of the build, in a process of its own, started as a player starts it. It is killed
/// once its patience is over, so that whatever a test waits on, its end or a line of its output, comes in that time.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private const string Game = "Tavin.dll";

    private readonly CancellationTokenSource _patience;
    private readonly CancellationTokenRegistration _killing;

    private GameProcess(ProcessStartInfo start, TimeSpan patience)
    {
        Process = Process.Start(start)!;
        Patience = patience;
        _patience = new CancellationTokenSource(patience);
        _killing = _patience.Token.Register(() => Process.Kill(entireProcessTree: true));
    }

    public Process Process { get; }

    public TimeSpan Patience { get; }

    /// <summary>
    /// Starts the game with the arguments, or the program of the build that <paramref name="program"/> names. Set
    /// <paramref name="prepare"/> to redirect its output or change its environment.
    /// </summary>
    public static GameProcess Start(
        string[] arguments, TimeSpan patience, Action<ProcessStartInfo>? prepare = null, string program = Game)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program), .. arguments]);
        prepare?.Invoke(start);
        return new GameProcess(start, patience);
    }

    /// <summary>Starts any program, such as a compiler or a shell, with the same patience as the game's.</summary>
    public static GameProcess Start(ProcessStartInfo start, TimeSpan patience) => new(start, patience);

    /// <summary>
    /// Plays with the arguments until the game ends, or kills it once the patience is over; returns its exit code and
    /// the lines of its standard error.
    /// </summary>
    /// <param name="environment">Variables set for the game alone.</param>
    public static async Task<(int ExitCode, string[] Errors)> RunAsync(
        string[] arguments, TimeSpan patience, IReadOnlyDictionary<string, string>? environment = null)
    {
        using GameProcess game = Start(arguments, patience, start =>
        {
            start.RedirectStandardError = true;
            foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
                start.Environment[name] = value;
        });
        Task<string> errors = game.Process.StandardError.ReadToEndAsync();
        int exitCode = await game.WaitForExitAsync();
        return (exitCode, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The exit code; fails the test when the process had to be killed for outliving its patience.</summary>
    public async Task<int> WaitForExitAsync()
    {
        await Process.WaitForExitAsync();
        return ExitCode();
    }

    /// <inheritdoc cref="WaitForExitAsync"/>
    public int WaitForExit()
    {
        Process.WaitForExit();
        return ExitCode();
    }

    public void Dispose()
    {
        _killing.Dispose();
        _patience.Dispose();
        if (!Process.HasExited)
            Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }

    private int ExitCode()
    {
        Assert.False(_patience.IsCancellationRequested, $"{Process.StartInfo.FileName} {Process.StartInfo.Arguments} did not end within {Patience}.");
        return Process.ExitCode;
    }
}
