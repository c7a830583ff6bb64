/*
 * Packs its arguments into a TipsParam or TipsHintParam and opens the matching panel by name
 * through UIManager; the panel reads them from its Argument. Nothing is returned, so a dialog's
 * answer arrives only through the callbacks.
 */
using Framework.UI;
using GameLogic.UI;

namespace GameLogic.Helper;

/// <summary>Shows tip dialogs and floating hints. Their panels are configured by the scripts.</summary>
public static class TipsHelper
{
    private static UIManager Manager => Singleton<UIManager>.Get();

    /// <summary>
    /// With canClickClose false the close button does nothing and clickClose is not called, so at
    /// least one button needs both a name and a callback.
    /// </summary>
    public static void ShowPopUp(
        string? title, string? content, string? button1Name, string? button2Name,
        Action? button1Callback, Action? button2Callback, Action? clickClose, bool canClickClose = true) =>
        ShowPopUp(
            nameof(UI_Tips_PopUp), title, content, button1Name, button2Name,
            button1Callback, button2Callback, clickClose, canClickClose);

    public static void ShowPopUpNet(
        string? title, string? content, string? button1Name, string? button2Name,
        Action? button1Callback, Action? button2Callback, Action? clickClose, bool canClickClose = true) =>
        ShowPopUp(
            nameof(UI_Tips_PopUpNet), title, content, button1Name, button2Name,
            button1Callback, button2Callback, clickClose, canClickClose);

    /// <summary>
    /// With waitAni, forceInsertCount must be above 0, so the default drops the hint. A limit of 3
    /// with five waiting removes two and adds this one, leaving four. showAlone counts only without
    /// waitAni.
    /// </summary>
    public static void ShowHint(
        string? title, bool waitAni = false, int forceInsertCount = 0, bool showAlone = false) =>
        Manager.Open(nameof(UI_Tips_Hint), new TipsHintParam
        {
            title = title,
            waitAni = waitAni,
            forceInsertCount = forceInsertCount,
            showAlone = showAlone,
        });

    /// <summary>Plays a hint at once, in its usual place unless that meets the stage rows from top to bottom.</summary>
    public static void ShowHintClearOf(string? title, float top, float bottom) =>
        Manager.Open(nameof(UI_Tips_Hint), new TipsHintParam { title = title, clearOf = (top, bottom) });

    /// <summary>
    /// Does nothing if the hint panel does not exist.
    /// </summary>
    public static void ClearHintQueue() => (Manager.GetUI(nameof(UI_Tips_Hint)) as UI_Tips_Hint)?.ClearQueue();

    private static void ShowPopUp(
        string uiName, string? title, string? content, string? button1Name, string? button2Name,
        Action? button1Callback, Action? button2Callback, Action? clickClose, bool canClickClose) =>
        Manager.Open(uiName, new TipsParam
        {
            title = title,
            content = content,
            btn1Name = button1Name,
            btn2Name = button2Name,
            Btn1CallBack = button1Callback,
            Btn2CallBack = button2Callback,
            CloseCallBack = clickClose,
            CanClickClose = canClickClose,
        });
}
