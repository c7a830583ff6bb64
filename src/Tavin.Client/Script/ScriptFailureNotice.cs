using GameLogic.Helper;

namespace GameLogic.Lua;

/// <summary>
/// Tells the player that a script failed at run time, which would otherwise leave a screen that looks whole and
/// does nothing, and offers the lobby or quitting. The error itself is logged where it was caught.
/// </summary>
internal sealed class ScriptFailureNotice
{
    private bool _isRaised;

    // From the notice's opening until the game has left the screen that failed.
    private bool _isShowing;

    /// <summary>
    /// Safe inside the failed call: the notice opens only at the next <see cref="ShowIfRaised"/>. While it shows, and
    /// until the restart has left it, the screen that failed may fail again in every frame; those failures are its own.
    /// </summary>
    public void Raise() => _isRaised |= !_isShowing;

    /// <summary>Shows the notice once for any number of failures, until the player has answered it.</summary>
    public void ShowIfRaised()
    {
        if (!_isRaised || _isShowing)
            return;

        (_isRaised, _isShowing) = (false, true);
        // The fight would go on under the notice, and the hero could fall before the player has read it.
        Singleton<GamePlayContext>.Get().Pause(true);
        LocalizationManager texts = Singleton<LocalizationManager>.Get();
        TipsHelper.ShowPopUpNet(
            texts.GetUILocalization("ui_script_failed"), texts.GetUILocalization("ui_script_failed_text"),
            texts.GetUILocalization("ui_back_to_lobby"), texts.GetUILocalization("ui_quit"),
            BackToLobby, Application.Quit, null, canClickClose: false);
    }

    /// <summary>Called as the game restarts, before the scripts hear of it: what fails from then on is told anew.</summary>
    public void OnRestart() => (_isRaised, _isShowing) = (false, false);

    // The restart comes at the end of the frame, which the failed screen still runs.
    private static void BackToLobby() => MonoSingleton<TavinGame>.Get().Restart();
}
