using System.Diagnostics;

namespace Tavin.Desktop.Tests;

public sealed class CommandLineTests
{
    // Each is checked before the window opens: without a display, a late check would give the display's line.
    [Theory]
    [InlineData("--colour", "--help")]
    [InlineData("--seed many", "--seed takes a whole number.")]
    [InlineData("--seed 4294967296", "--seed takes a whole number from")]
    [InlineData("--max-frames 0", "above 0")]
    [InlineData("--directory ftp://localhost/", "http")]
    [InlineData("--max-frames 1", "--headless")]
    [InlineData("--report {missing}/report.json", "--report cannot write")]
    [InlineData("--report {folder}", "--report takes a file")]
    [InlineData("--screenshots {file}", "--screenshots takes a folder")]
    [InlineData("--screenshots {file}/pictures", "--screenshots cannot make the folder")]
    public void ABadOptionOrNoDisplayGivesOneLineAndExitCode2(string arguments, string advice)
    {
        DirectoryInfo data = Directory.CreateTempSubdirectory("tavin-options-");
        string file = Path.Combine(data.FullName, "file");
        File.WriteAllText(file, "");
        string line = RefusalOf(data.FullName, arguments
            .Replace("{missing}", Path.Combine(data.FullName, "missing"), StringComparison.Ordinal)
            .Replace("{folder}", data.FullName, StringComparison.Ordinal)
            .Replace("{file}", file, StringComparison.Ordinal));
        data.Delete(recursive: true);

        Assert.Contains(advice, line);
    }

    // The settings live there whichever server the game talks to.
    [Theory]
    [InlineData("")]
    [InlineData(" --directory http://127.0.0.1:9/directory")]
    public void ADataFolderThatCannotBeWrittenGivesOneLineAndExitCode2(string server)
    {
        string file = Path.GetTempFileName();
        string line = RefusalOf(file, "--headless --max-frames 1" + server);
        File.Delete(file);

        Assert.StartsWith($"The data folder {file} cannot be written", line);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData(" --verbose", "[Game]: Current device info")]
    public void ThePlayersTerminalShowsTheInfoLinesOnlyWhenAsked(string option, string shown)
    {
        DirectoryInfo data = Directory.CreateTempSubdirectory("tavin-options-");
        string game = Path.Combine(AppContext.BaseDirectory, "Tavin.dll");
        var start = new ProcessStartInfo(
            "dotnet", [game, "--data-dir", data.FullName, .. ("--headless --max-frames 30" + option).Split(' ')])
        {
            RedirectStandardOutput = true,
        };

        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        data.Delete(recursive: true);

        Assert.Equal(0, process.ExitCode);
        if (shown == "")
            Assert.Equal("", output);
        else
            Assert.Contains(shown, output);
    }

    private static string RefusalOf(string dataFolder, string arguments)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Tavin.dll");
        var start = new ProcessStartInfo("dotnet", [game, "--data-dir", dataFolder, .. arguments.Split(' ')])
        {
            RedirectStandardError = true,
        };
        foreach (string variable in (string[])["DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER"])
            start.Environment.Remove(variable);

        using Process process = Process.Start(start)!;
        string[] lines = process.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();

        Assert.Equal(2, process.ExitCode);
        return Assert.Single(lines);
    }
}
