/*
 * Gives each UI test a headless game host over a scratch asset folder. The constructor writes a
 * small package, starts the host, then adds the behaviours and binds the UI manager. A test
 * registers panels with Define, opens them through Manager, and moves time on with Run or Click,
 * while OnLog gathers what is logged as an error.
 */
using Framework;
using Framework.Signal;
using Framework.UI;
using GameLogic;
using GameLogic.UI;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.UI;

/// <summary>The UI framework on a headless host, with the game's packages and a small one of its own.</summary>
public abstract class UIFixture : IDisposable
{
    protected const string TestPackage = "UI_Test/UI_Test";

    private readonly ScratchFolder _folder = new("tavin-ui-");

    protected UIFixture()
    {
        // "Animated" is "Plain" with a 0.1 s transition each way, so its panels take time to open
        // and close.
        WriteAsset($"UI/{TestPackage}_pkg.bytes", """
            <package>
              <component name="Plain"><button name="btn" size="200"/></component>
              <Plain name="Animated">
                <transition name="in"><tween alpha="0 to 1" time="0.1"/></transition>
                <transition name="out"><tween alpha="1 to 0" time="0.1"/></transition>
              </Plain>
            </package>
            """);
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = _folder.Path,
            AssetRoots = [_folder.Path, HostOptions.DefaultAssetRoot],
        });
        Log.Written += OnLog;

        var services = new SceneObject();
        services.AddBehaviour<TaskHost>();
        GameInfo = services.AddBehaviour<TavinGameInfo>();
        GameInfo.defaultLanguage = ELanguage.en_us;
        Manager = Singleton<UIManager>.Get();
        Manager.BindCreator(Creator = new UIManagerCreator_Toolkit());
        Manager.RegisterUIConfigs(UIConfigLoader.GetDefaultConfig());
    }

    protected static SignalManager Signals => Singleton<SignalManager>.Get();

    protected HeadlessHost Host { get; }

    protected TavinGameInfo GameInfo { get; }

    protected UIManager Manager { get; }

    protected UIManagerCreator_Toolkit Creator { get; }

    /// <summary>A test that expects errors takes them out; any that are left fail it.</summary>
    protected List<string> Errors { get; } = [];

    public void Dispose()
    {
        // Taken off first, so errors logged while the host shuts down are not collected.
        Log.Written -= OnLog;
        Host.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
        // This throws if an error is left, so it comes after everything has been released.
        Assert.Empty(Errors);
    }

    protected void WriteAsset(string file, string text) => _folder.Write(file, text);

    protected UIConfig Define(string name, UIShowType show = UIShowType.Normal, UIType type = UIType.Normal)
    {
        var config = new UIConfig
        {
            ViewName = name,
            PackagePath = TestPackage,
            UIName = "Plain",
            UIShowType = show,
            UIType = type,
            IsCreateAsync = false,
        };
        // Tests go on to change the returned config after it is registered, so they must do so
        // before they open the panel.
        Manager.RegisterUIConfigs([config]);
        return config;
    }

    protected void Run(float seconds)
    {
        // Rounded, because a quotient a hair above 6 would otherwise run a seventh frame.
        for (int i = 0; i < MathF.Round(seconds / Host.FrameTime); i++)
        {
            Host.Step();
            Manager.Update(Time.DeltaTime);
        }
    }

    protected void Click(string path) => Click(Assert.IsType<Widget>(Stage.Find(path), exactMatch: false).ScreenCenter);

    protected void Click(Vector2 point)
    {
        Input.PostClick(point);
        // Only the host steps here: unlike Run, this does not update the manager.
        Host.Step(2);
    }

    protected void ExpectErrors(params string[] expected)
    {
        // The whole list must match, in order, before it is emptied for Dispose.
        Assert.Equal(expected, Errors);
        Errors.Clear();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors.Add(message);
    }

    private sealed class TaskHost : GameMain;
}
