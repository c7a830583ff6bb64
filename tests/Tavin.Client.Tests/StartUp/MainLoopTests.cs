/*
 * Launches the whole game up to its running scripts in the constructor, then drives the main loop
 * by hand. Each test acts through Root or a Lua script, steps the game so that deferred work can
 * run, and reads what happened from Notes and the error log. xunit builds a new instance for each
 * case, so Notes starts empty every time.
 */
using Framework;
using Framework.Timer;
using GameLogic;
using GameLogic.EntityModule;
using GameLogic.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.StartUp;

public sealed class MainLoopTests : WholeGameTest
{
    public MainLoopTests() => LaunchToScripts();

    [Fact]
    public void QuittingTearsDownOnceEvenWhenTheScriptsFail()
    {
        Run("""
            note(Host.IsQuitting())
            function GameMain.QuitGame() note(Host.IsQuitting()); error("no goodbye") end
            Host.QuitApplication()
            """);

        Game.Step();

        // The first note is taken before the quit and the second inside the hook, so the quitting
        // flag is already up when the scripts are told. A single "true" also shows that the hook
        // ran once.
        Assert.Equal(["false", "true"], Notes);
        Assert.Matches("^Message = .*no goodbye", Assert.Single(Game.Errors));
        Assert.False(Singleton<TimerManager>.Valid());
        Assert.True(HostsideInterface.IsQuitting());
    }

    [Fact]
    public void PurgeCallbacksRunOnceInOrderWhateverOneOfThemDoes()
    {
        // This callback requests another purge while callbacks are being run, so "queued" lands
        // behind "third", which was requested earlier.
        Root.Purge(true, () => Root.Purge(false, () => Notes.Add("queued")));
        Root.Purge(false, () => throw new InvalidOperationException("broken"));
        Root.Purge(false, () => Notes.Add("third"));
        Assert.Empty(Notes);

        Game.Step(10);

        Assert.Equal(["third", "queued"], Notes);
        Assert.Contains("broken", Assert.Single(Game.Errors));
    }

    [Fact]
    public void ARestartAbandonsARunningPurgeAndLaterScenesStillLoad()
    {
        Singleton<Framework.Signal.SignalManager>.Get().RegisterHandler((name, _) => Notes.Add(name));
        Root.Purge(true, () => Notes.Add("abandoned"));
        Run("Host.RestartGame()");
        Game.Step(5);

        // "returned" is noted before "blank" because the load's callback comes in a later step,
        // not inside the call.
        Run("""Host.LoadScene("blank", "Single", true, function(scene) note(scene.Name) end); note("returned")""");
        Game.Step(5);

        Assert.Equal(["Signal_RestartGame", "returned", "blank"], Notes.Where(note => !note.Contains("Signal_UI")));
        Assert.NotNull(Camera.Main);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void LeavingHighPerformanceModeTurnsInstancingOffAndLowersTheGraphics()
    {
        Root.HighPerfMode = false;
        // Added after the mode was switched off, so it has to pick up the current mode by itself
        // and still follow the next change.
        RVOSimulator later = Game.Add<RVOSimulator>();

        Assert.False(MonoSingleton<InstanceRenderMgr>.Get().SupportGPUInstancing);
        Assert.False(MonoSingleton<HarmTextMgr>.Get().SupportGPUInstancing);
        Assert.Equal(GraphicProfile.Level.Middle, MonoSingleton<RenderMgr>.Get().CurrentGraphicLevel);
        Assert.False(later.HighPerfMode);
        Root.HighPerfMode = true;
        Assert.True(later.HighPerfMode);
    }

    [Theory]
    [InlineData("/image", true, 0)]
    [InlineData("/text", false, 1)]
    [InlineData("/missing", false, 0)]
    public void AScriptGetsARequestedImageOrNil(string path, bool isImage, int errors)
    {
        using var web = new TestWebServer();
        web.Files["/image"] = Assets.ReadFile("HarmText/Digits.png")!;
        web.Files["/text"] = "no picture"u8.ToArray();

        Run($"Host.RequestImage('{web.Url}{path}', function(image) note(image ~= nil) end)");
        // The answer comes over HTTP, so the test waits for the note. Bytes that are no picture
        // give nil and one error, while an unknown path gives nil and none.
        Game.WaitUntil(() => Notes.Count > 0);

        Assert.Equal(isImage, bool.Parse(Notes[0]));
        Assert.Equal(errors, Game.Errors.Length);
    }
}
