using System.Diagnostics;

namespace Tavin.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--colour", "--help")]
    [InlineData("--seed many", "--help")]
    [InlineData("--max-frames 0", "above 0")]
    [InlineData("--directory ftp://localhost/", "http")]
    [InlineData("--max-frames 1", "--headless")]
    public void ABadOptionOrNoDisplayGivesOneLineAndExitCode2(string arguments, string advice)
    {
        DirectoryInfo data = Directory.CreateTempSubdirectory("tavin-options-");
        string game = Path.Combine(AppContext.BaseDirectory, "Tavin.dll");
        var start = new ProcessStartInfo("dotnet", [game, "--data-dir", data.FullName, .. arguments.Split(' ')])
        {
            RedirectStandardError = true,
        };
        foreach (string variable in (string[])["DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER"])
            start.Environment.Remove(variable);

        using Process process = Process.Start(start)!;
        string[] lines = process.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        data.Delete(recursive: true);

        Assert.Equal(2, process.ExitCode);
        Assert.Contains(advice, Assert.Single(lines));
    }
}
