using System.Diagnostics;
using Framework;
using GameLogic;
using Tavin.Engine.Desktop;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>The real window at half the design size, with a data folder and a log of its own.</summary>
internal sealed class TestWindow : IDisposable
{
    private const string Assets = "assets";

    /// <summary>Far longer than a window takes to open.</summary>
    private static readonly TimeSpan LongestTool = TimeSpan.FromMinutes(1);

    private readonly ScratchFolder _root = new("tavin-window-");
    private LoopbackServer? _server;

    /// <param name="dataFolderIn">The data folder's path in the window's own folder; by default "data" there.</param>
    public TestWindow(Func<string, string>? dataFolderIn = null)
    {
        Log.Written += Record;
        DataFolder = dataFolderIn?.Invoke(_root.Path) ?? Path.Combine(_root.Path, "data");
        Host = DesktopHost.Open(
            new HostOptions
            {
                DataFolder = DataFolder,
                AssetRoots = [AssetFolder, HostOptions.DefaultAssetRoot],
                Title = Title,
                Seed = 1,
            },
            Screen.Height / 2);
        Host.FixedFrameTime = 1f / 60;
    }

    public DesktopHost Host { get; }

    public string Title => _root.Name;

    /// <summary>Where the game and its server keep their files.</summary>
    public string DataFolder { get; }

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    private string AssetFolder => Path.Combine(_root.Path, Assets);

    /// <summary>Opens the game's first scene, talking to a local server of its own in the window's data folder.</summary>
    public void StartGame()
    {
        _server = new LoopbackServer(Application.PersistentDataPath, ServerRules.Load(), Log.Error);
        _server.Start();
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(_server.DirectoryUrl);
    }

    /// <summary>
    /// Gives this window the display's keys and opens the game at long frames, so that few are drawn, up to the first
    /// start's agreement; in another language where one is given.
    /// </summary>
    public void StartGameForTheKeys(ELanguage? language = null)
    {
        TakeTheKeys();
        StartGame();
        if (language is { } chosen)
            Singleton<LocalizationManager>.Get().language = chosen;
        Host.FixedFrameTime = 1f / 20;
        Await("UI_Waiting_PopUp.btn_right");
    }

    /// <summary>Focuses this window, so that real key presses reach it.</summary>
    public void TakeTheKeys() => Xdotool($"windowfocus --sync {Xdotool($"search --sync --name {Title}")}");

    /// <summary>
    /// Runs xdotool and returns what it printed. A search that waits for a window which never comes fails the test
    /// once the patience is over.
    /// </summary>
    public static string Xdotool(string arguments)
    {
        using Process tool =
            Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(LongestTool))
        {
            tool.Kill();
            Assert.Fail($"xdotool {arguments} did not end within {LongestTool}.");
        }

        return output.Result.Trim();
    }

    public void AddAsset(string file, byte[] bytes) => _root.Write(Path.Combine(Assets, file), bytes);

    /// <summary>Draws one more frame and reads it back. A named one is also kept in the "screenshots" folder.</summary>
    public Screenshot Shoot(string? name = null) => Shoot(Host, name);

    public static Screenshot Shoot(DesktopHost host, string? name)
    {
        Screenshot? picture = null;
        host.Backend.Capture(shot => picture = shot);
        host.Step();
        if (name is not null)
            picture!.SavePng(Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png"));
        return picture!;
    }

    /// <summary>
    /// Steps frames until the condition holds, pausing a little between them for things outside the process; for as
    /// long as <paramref name="patience"/> allows, by default that for a screen.
    /// </summary>
    public void WaitUntil(Func<bool> condition, Patience? patience = null)
    {
        patience ??= Patience.ForAScreen();
        while (!condition())
        {
            patience.Frame("Still waiting. " + string.Join('\n', Errors));
            Thread.Sleep(5);
            Host.Step();
        }
    }

    /// <summary>Steps until the widget is on screen and input is not blocked.</summary>
    public Widget Await(string path)
    {
        WaitUntil(() => Stage.Find(path) is not null && Stage.Find("MaskView") is null);
        return Stage.Find(path)!;
    }

    /// <summary>Saves a picture of the screen that shows the widget, once its animation has settled.</summary>
    public Screenshot ShootWhenShown(string path, string name)
    {
        Await(path);
        Host.Step(20);
        return Shoot(name);
    }

    /// <summary>A real click, at a point in design units.</summary>
    public void Click(Vector2 point)
    {
        Xdotool($"search --sync --name {Title} mousemove --window %1 {(int)point.X / 2} {(int)point.Y / 2} click 1");
        WaitUntil(() => Input.PointerPressed);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        _server?.Dispose();
        Log.Written -= Record;
        _root.Dispose();
    }

    private void Record(LogLevel level, string line) =>
        (level == LogLevel.Error ? Errors : level == LogLevel.Warning ? Warnings : null)?.Add(line);
}
