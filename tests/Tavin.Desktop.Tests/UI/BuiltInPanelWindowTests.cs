/*
 * Brings up panels by steering the start-up: a directory answer with a rejecting code, or dialogs
 * and a hint opened over a start that has reached the agreement. Each test calls Launch, which
 * starts the server and the first scene, then clicks for real and waits for the effect. The
 * window, which has a data folder of its own, and the server are shared by the steps of a test.
 */
using Framework;
using Framework.UI;
using GameLogic;
using GameLogic.Helper;
using GameLogic.UI;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests.UI;

/// <summary>The built-in panels that an ordinary start does not show. Their pictures are kept for a look.</summary>
public sealed class BuiltInPanelWindowTests : IDisposable
{
    private readonly ScratchFolder _data = new("tavin-panels-");
    private readonly TestWindow _window = new();
    private readonly LoopbackServer _server;

    /// <summary>
    /// Only built here; Launch starts it, which leaves a test time to set the directory's answer
    /// first.
    /// </summary>
    public BuiltInPanelWindowTests() => _server = new LoopbackServer(_data.Path, new GameRules([], []), Log.Error);

    public void Dispose()
    {
        // The game goes before the server it talks to, and the server before the folder it was
        // given.
        _window.Dispose();
        _server.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(ELanguage.en_us, 5)]
    [InlineData(ELanguage.en_us, 6)]
    [InlineData(ELanguage.zh_cn, 5)]
    [InlineData(ELanguage.zh_cn, 7)]
    public void ARejectedClientSaysWhyAndQuits(ELanguage language, int code)
    {
        _server.DirectoryOverride = answer => (answer with { Code = code }).ToJson();
        Launch(language);

        _window.ShootWhenShown("btn_first", $"start-{language}-code-{code}");
        _window.Click(_window.Await("btn_first").ScreenCenter);
        _window.WaitUntil(() => _window.Host.HasQuit);

        Assert.Empty(_window.Errors);
    }

    [Theory]
    [InlineData(ELanguage.en_us, "Give up?", "The run ends here, and you keep what you have earned.", "No", "Yes")]
    [InlineData(ELanguage.zh_cn, "放弃挑战？", "本次挑战将就此结束，已经获得的奖励会全部保留。", "取消", "确定")]
    public void DialogsAnswerClicksBesideAHint(ELanguage language, string title, string text, string no, string yes)
    {
        Launch(language);
        // The agreement is up by now, so the start-up's pop-up exists and can be hidden.
        _window.Await("btn_right");
        UIManager panels = Singleton<UIManager>.Get();
        panels.HideUI(nameof(UI_Waiting_PopUp));
        panels.HideUI(nameof(UI_Waiting_Net));
        panels.RegisterUIConfigs([Tips<UI_Tips_PopUp>(3), Tips<UI_Tips_PopUpNet>(3), Tips<UI_Tips_Hint>(4)]);
        List<string> answers = [];

        TipsHelper.ShowPopUp(title, text, no, yes, () => answers.Add(no), () => answers.Add(yes), null);
        _window.ShootWhenShown("UI_Tips_PopUp", $"tips-{language}-dialog");
        _window.Click(_window.Await("btn_first").ScreenCenter);
        // Waiting here keeps the answers in order: "no" is recorded before the second dialog
        // opens.
        _window.WaitUntil(() => answers.Count == 1);

        // This dialog has no first answer, and the hint is up when its button is clicked, so a
        // hint that swallowed the click would leave the count at 1.
        TipsHelper.ShowPopUpNet(title, text, null, yes, null, () => answers.Add(yes), null);
        TipsHelper.ShowHint(text);
        _window.ShootWhenShown("UI_Tips_Hint.title", $"tips-{language}-hint");
        _window.Click(_window.Await("btn_second").ScreenCenter);
        _window.WaitUntil(() => answers.Count == 2);

        Assert.Equal([no, yes], answers);
        Assert.Empty(_window.Errors);
    }

    /// <summary>
    /// The view is registered under the type's own name, so Tips&lt;UI_Tips_Hint&gt;(4) gives the
    /// view "UI_Tips_Hint" on layer 4.
    /// </summary>
    private static UIConfig Tips<T>(int layer) =>
        new() { ViewName = typeof(T).Name, PackagePath = "UI_Tips/UI_Tips", Layer = layer, UIType = UIType.Fixed };

    private void Launch(ELanguage language)
    {
        _server.Start();
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(_server.DirectoryUrl);
        Singleton<LocalizationManager>.Get().language = language;
    }
}
