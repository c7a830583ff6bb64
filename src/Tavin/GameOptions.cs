using System.CommandLine;

namespace Tavin;

/// <summary>The command line.</summary>
internal sealed record GameOptions(
    string DataFolder, Uri? Directory, bool Headless, bool Autoplay, int? Seed, int? MaxFrames, string? Screenshots,
    string? Report)
{
    /// <summary>The exit code when the game cannot start and the player has been told what to do.</summary>
    public const int CannotStart = 2;

    private static string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Tavin");

    /// <summary>Runs the game with the options, or shows the help or what is wrong, and returns the exit code.</summary>
    public static int Parse(string[] args, Func<GameOptions, int> run)
    {
        Option<string> dataDir = new("--data-dir") { Description = "The folder for saves and settings." };
        Option<string> directory = new("--directory") { Description = "A server directory's URL, in place of the local one." };
        Option<bool> headless = new("--headless") { Description = "Run without window and sound, as fast as possible." };
        Option<bool> autoplay = new("--autoplay") { Description = "Let a test driver play one run, then quit." };
        Option<int?> seed = new("--seed") { Description = "The seed of every random draw." };
        Option<int?> maxFrames = new("--max-frames") { Description = "Stop after this many frames." };
        Option<string> screenshots = new("--screenshots") { Description = "Save pictures of the window into this folder." };
        Option<string> report = new("--report") { Description = "Write a JSON summary of the run to this file." };
        var command = new RootCommand("Tavin") { dataDir, directory, headless, autoplay, seed, maxFrames, screenshots, report };

        ParseResult parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
            return Refuse(parsed.Errors[0].Message);
        if (parsed.Action is not null)
            return parsed.Invoke();

        Uri? address = null;
        if (parsed.GetValue(directory) is { } url
            && !(Uri.TryCreate(url, UriKind.Absolute, out address) && address.Scheme is "http" or "https"))
            return Refuse("--directory takes an http or https address.");
        if (parsed.GetValue(maxFrames) < 1)
            return Refuse("--max-frames takes a number above 0.");
        if (parsed.GetValue(headless) && parsed.GetValue(screenshots) is not null)
            return Refuse("--screenshots needs the window, so leave out --headless.");

        return run(new GameOptions(
            parsed.GetValue(dataDir) is { Length: > 0 } folder ? Path.GetFullPath(folder) : DefaultDataFolder, address,
            parsed.GetValue(headless), parsed.GetValue(autoplay), parsed.GetValue(seed), parsed.GetValue(maxFrames),
            parsed.GetValue(screenshots), parsed.GetValue(report)));
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine($"{reason} Run with --help to see the options.");
        return CannotStart;
    }
}
