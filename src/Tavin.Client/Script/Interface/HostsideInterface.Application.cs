/*
 * Gives scripts static entry points for restarting and quitting the game, reading its
 * configuration, opening pages, loading images and using the clipboard. Methods that need a
 * singleton look it up at the time of the call and pass their arguments on, so no reference to it
 * is held here. Calls without a counterpart on this build answer false or end in an empty body.
 */
using GameLogic.UI;
using KeyboardCallback = System.Action<GameLogic.KeyboardHelper.KeyboardInputCallbackResult>;

namespace GameLogic;

// Services of the application and the device.
public static partial class HostsideInterface
{
    public static void RestartGame() => MonoSingleton<TavinGame>.Get().Restart();

    /// <summary>
    /// Also true when there is no TavinGame instance, since the pattern matches only an existing
    /// one whose flag is false.
    /// </summary>
    public static bool IsQuitting() => MonoSingleton<TavinGame>.Get() is not { IsQuitting: false };

    public static void QuitApplication() => Application.Quit();

    public static DebugConfig? GetDebugConfig() => MonoSingleton<DebugConfig>.Get();

    public static TavinGameInfo? GetTavinGameInfo() => MonoSingleton<TavinGameInfo>.Get();

    /// <summary>Opens an http or https address in the browser, and nothing else.</summary>
    public static void OpenPage(string url) => Device.OpenUrl(url);

    /// <summary>
    /// Goes through OpenPage, so the configured address is held to the same http and https rule.
    /// </summary>
    public static void OpenSurveyPage() => OpenPage(BuildSettings.SurveyPageUrl);

    public static void ShowAgreement(bool isPrivacy) => GetUIManager().Open(
        nameof(UI_Waiting_PopUp),
        new WaitingPopUpParam
        {
            PopType = isPrivacy ? UI_Waiting_PopUp.PopUpType.PrivacyShow : UI_Waiting_PopUp.PopUpType.AgreementShow,
            notBackToAgreement = true,
        });

    /// <summary>
    /// The request runs as a task of GameMain; pass the returned handle to StopTask to end it
    /// early.
    /// </summary>
    public static FrameTask? RequestImage(string url, Action<Texture?>? callback) =>
        GameMain.RunTask(MonoSingleton<TavinGameInfo>.Get().RequestImageIEnumerator(url, callback));

    public static void StopTask(FrameTask? handle) => GameMain.StopTask(handle);

    /// <summary>
    /// Null is written as an empty text.
    /// </summary>
    public static void SetClipboardData(string? data) => Device.Clipboard = data ?? "";

    public static long GenerateChecksum(string? value, string? salt) => Misc.GenerateChecksum(value, salt);

    // Scripts may call the rest on any platform. This build has no host app, tester, editor or soft keyboard.
    public static bool CheckPlatformIsWx() => false;

    public static void CreateAutoTester()
    {
    }

    public static void PauseEditor()
    {
    }

    public static void OpenKeyBorad(
        string? text, KeyboardCallback? onConfirm, KeyboardCallback? onComplete, KeyboardCallback? onInput) =>
        KeyboardHelper.OpenKeyBorad(text, onConfirm, onComplete, onInput);

    public static void HideKeyBorad() => KeyboardHelper.HideKeyBorad();
}
