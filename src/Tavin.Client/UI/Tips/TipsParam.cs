namespace GameLogic.UI;

/// <summary>The argument of a tip dialog. A button shows only when it has both a name and a callback.</summary>
public sealed class TipsParam
{
    public string? title;
    public string? content;
    public string? btn1Name;
    public string? btn2Name;
    public Action? CloseCallBack;
    public Action? Btn1CallBack;
    public Action? Btn2CallBack;
    public bool CanClickClose;
}
