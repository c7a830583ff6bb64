/*
 * Turns the command line into one checked record and hands it to the callback that plays the game,
 * whose exit code is then passed on. Parsing comes first, then the checks of single values and of
 * options that need or exclude each other, and last the ones that touch the disk. The first check
 * that fails prints a line on the error stream and ends with the exit code 2, without the callback
 * being called. Code that receives the record can therefore count on its rules, such as a frame
 * limit that is either null or at least 1.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Tavin;

/// <summary>The command line.</summary>
internal sealed record GameOptions(
    string DataFolder, Uri? Directory, bool Headless, bool Autoplay, int? Seed, int? MaxFrames, string? Screenshots,
    string? Report, string? Progress, bool Verbose, int Dungeon = 1)
{
    /// <summary>The exit code when the game cannot start and the player has been told what to do.</summary>
    public const int CannotStart = 2;

    /// <summary>The exit code when a file that comes with the game cannot be used.</summary>
    public const int DamagedInstallation = 1;

    /// <summary>The exit code when the disk or the system would not let a file of the data folder be read.</summary>
    public const int UnreadableDataFolder = 1;

    /// <summary>The exit code when an error that nothing else caught stopped the game.</summary>
    public const int Failed = 1;

    /// <summary>The exit code of an --autoplay run that met a question it cannot answer.</summary>
    public const int AutoplayStuck = 1;

    /// <summary>
    /// DoNotVerify returns the path even where the folder does not exist yet. Without it the result
    /// would be empty there, and the data folder would become a relative "Tavin" under the current
    /// directory.
    /// </summary>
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
        // Any int will do, negative ones included, so no range check follows below; null means
        // that no seed was given.
        Option<int?> seed = new("--seed")
        {
            Description = "The seed of every random draw.",
            CustomParser = result => WholeNumber(result, "--seed"),
        };
        Option<int?> maxFrames = new("--max-frames")
        {
            Description = "Stop after this many frames.",
            CustomParser = result => WholeNumber(result, "--max-frames"),
        };
        Option<string> screenshots = new("--screenshots") { Description = "Save pictures of the window into this folder." };
        Option<string> report = new("--report") { Description = "Write a JSON summary of the run to this file." };
        Option<string> progress = new("--progress")
        {
            Description = "With --autoplay, write a line to this file whenever the save that the server acknowledged changes.",
        };
        // Nullable and without a default here, so that the checks below can tell an absent option
        // from an explicit 1.
        Option<int?> dungeon = new("--dungeon")
        {
            Description = "With --autoplay, the dungeon to play when no run is saved, counted from 1 as the lobby lists them.",
            CustomParser = result => WholeNumber(result, "--dungeon"),
        };
        Option<bool> verbose = new("--verbose") { Description = "Print the log's info lines too, not only its warnings and errors." };
        var command = new RootCommand("Tavin")
        {
            dataDir, directory, headless, autoplay, seed, maxFrames, screenshots, report, progress, dungeon, verbose,
        };

        // Errors that WholeNumber adds surface in the parsed result, so they have to be looked at
        // before any value is read. Only the first is shown.
        ParseResult parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
            return Refuse(parsed.Errors[0].Message);
        // The command has no action of its own, so one is set only for a built-in option such as
        // --help, which prints its text in place of a game.
        if (parsed.Action is not null)
            return parsed.Invoke();

        Uri? address = null;
        if (parsed.GetValue(directory) is { } url
            && !(Uri.TryCreate(url, UriKind.Absolute, out address) && address.Scheme is "http" or "https"))
            return Refuse("--directory takes an http or https address.");
        // An absent option is null, and null < 1 is false, so only a number that was given can be
        // refused here.
        if (parsed.GetValue(maxFrames) < 1)
            return Refuse("--max-frames takes a number above 0.");
        if (parsed.GetValue(dungeon) < 1)
            return Refuse("--dungeon takes a number above 0.");
        if (parsed.GetValue(dungeon) is not null && !parsed.GetValue(autoplay))
            return Refuse("--dungeon tells the test driver which dungeon to play, so add --autoplay.");
        // Taking a picture casts the host to DesktopHost, which the launcher opens only without
        // --headless.
        if (parsed.GetValue(headless) && parsed.GetValue(screenshots) is not null)
            return Refuse("--screenshots needs the window, so leave out --headless.");
        if (parsed.GetValue(progress) is not null && !parsed.GetValue(autoplay))
            return Refuse("--progress tells what the test driver sees, so add --autoplay.");
        if (FileProblem("--report", parsed.GetValue(report)) is { } reportProblem)
            return Refuse(reportProblem);
        if (FileProblem("--progress", parsed.GetValue(progress)) is { } progressProblem)
            return Refuse(progressProblem);
        // Last of the checks because it creates the folder, which a command line refused for
        // another reason should not leave behind.
        if (ScreenshotsProblem(parsed.GetValue(screenshots)) is { } screenshotsProblem)
            return Refuse(screenshotsProblem);

        // An empty --data-dir counts as absent, since GetFullPath throws on an empty path. The
        // dungeon falls back to 1 only here, after the checks that needed its null.
        return run(new GameOptions(
            parsed.GetValue(dataDir) is { Length: > 0 } folder ? Path.GetFullPath(folder) : DefaultDataFolder, address,
            parsed.GetValue(headless), parsed.GetValue(autoplay), parsed.GetValue(seed), parsed.GetValue(maxFrames),
            parsed.GetValue(screenshots), parsed.GetValue(report), parsed.GetValue(progress), parsed.GetValue(verbose),
            parsed.GetValue(dungeon) ?? 1));
    }

    /// <summary>
    /// Used as the parser of the number options, so that a bad value gets a message in the game's
    /// own words.
    /// </summary>
    private static int? WholeNumber(ArgumentResult result, string option)
    {
        // Anything but exactly one token becomes an empty text, which both parsers below reject.
        string text = result.Tokens is [{ Value: var token }] ? token : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            return number;

        // BigInteger tells a number too large from no number at all: 3000000000 overflows int but
        // parses here, so the message names the range, while 1.5 or abc fails both.
        result.AddError(BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? $"{option} takes a whole number from {int.MinValue} to {int.MaxValue}."
            : $"{option} takes a whole number.");
        // Never taken for an absent option, as the error just added makes Parse refuse first.
        return null;
    }

    // Checked before the game starts: a report found unwritable only after the whole run would throw the run away.
    private static string? FileProblem(string option, string? file)
    {
        if (file is null)
            return null;

        // Made absolute so that a bare file name has a folder to check, and the message shows
        // where it points.
        string path = Path.GetFullPath(file);
        // Written in full because plain Directory means the record's own property here.
        if (System.IO.Directory.Exists(path))
            return $"{option} takes a file, and {path} is a folder.";

        // Null only for a root, and one that exists has already been refused above as a folder.
        string folder = Path.GetDirectoryName(path)!;
        if (!System.IO.Directory.Exists(folder))
            return $"{option} cannot write {path}: the folder {folder} does not exist.";
        return CanWriteInto(folder) ? null : $"{option} cannot write {path}: the folder {folder} cannot be written.";
    }

    /// <summary>
    /// Unlike FileProblem, this creates what is missing, parent folders included; a folder that
    /// already exists is left as it is.
    /// </summary>
    private static string? ScreenshotsProblem(string? folder)
    {
        if (folder is null)
            return null;

        string path = Path.GetFullPath(folder);
        // Asked first, as CreateDirectory would also fail on a file's path, but with the vaguer
        // message below.
        if (File.Exists(path))
            return $"--screenshots takes a folder, and {path} is a file.";

        try
        {
            System.IO.Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshots cannot make the folder {path}.";
        }

        return CanWriteInto(path) ? null : $"--screenshots cannot write into the folder {path}.";
    }

    /// <summary>
    /// Finds out by trying: a file with a random name is created and vanishes when it is disposed
    /// of at once, so nothing stays in the folder. Only disk and permission errors count as a no;
    /// others pass through.
    /// </summary>
    private static bool CanWriteInto(string folder)
    {
        try
        {
            File.Create(Path.Combine(folder, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code so that each check can report and leave Parse in one statement.
    /// </summary>
    private static int Refuse(string reason)
    {
        Console.Error.WriteLine($"{reason} Run with --help to see the options.");
        return CannotStart;
    }
}
