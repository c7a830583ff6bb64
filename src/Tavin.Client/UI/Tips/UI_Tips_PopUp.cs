using Framework.UI;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>
/// A dialog with a title, a text that Up and Down scroll where it is longer than its box, and up to two answers, whose
/// callback runs after it has closed.
/// </summary>
public class UI_Tips_PopUp : UI2D
{
    private TextField t_text = null!;
    private Label t_title = null!;
    private Widget btn_close = null!;
    private Button btn_second = null!;
    private Button btn_first = null!;
    private TipsParam? tipsParam;
    private (float First, float Second) _buttonPlaces;
    private readonly ButtonKeys _keys = new();

    /// <summary>Whether the dialog answers the keys itself, rather than leaving them to the scripts.</summary>
    protected virtual bool AnswersKeys => false;

    public override void Show(bool isEnterShow)
    {
        base.Show(isEnterShow);
        tipsParam = Argument as TipsParam;
        if (Frame != null)
            ShowDialogue();
    }

    /// <summary>Fills the dialog in. Without an argument it is empty, and the close button closes it.</summary>
    public void ShowDialogue()
    {
        t_title.Text = tipsParam?.title ?? "";
        t_text.Text = tipsParam?.content ?? "";
        t_text.Scroller!.Position = 0;
        Offer(btn_first, tipsParam?.btn1Name, tipsParam?.Btn1CallBack);
        Offer(btn_second, tipsParam?.btn2Name, tipsParam?.Btn2CallBack);

        float middle = (_buttonPlaces.First + _buttonPlaces.Second) / 2;
        (btn_first.X, btn_second.X) = btn_first.Visible && btn_second.Visible ? _buttonPlaces : (middle, middle);
        // Up and Down scroll only a text that is longer than its box; on a short one they move as Left and Right.
        Action<int>? scroll = t_text.Scroller.Range > 0 ? t_text.Scroller.Step : null;
        if (AnswersKeys)
            _keys.Take([btn_first, btn_second], btn_first, BackOut, scroll);
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        _keys.Update(Status == EUIStatus.Show);
    }

    protected override void Init()
    {
        base.Init();
        t_text = Child<TextField>("c_tipsContent.t_text");
        t_title = Child<Label>("c_tipsContent.t_title");
        btn_first = Child<Button>("c_tipsContent.btn_first");
        btn_second = Child<Button>("c_tipsContent.btn_second");
        btn_close = Child<Widget>("btn_close");
        _buttonPlaces = (btn_first.X, btn_second.X);

        btn_close.OnClick.Set(OnClickClose);
        btn_first.OnClick.Set(_ => CloseThen(tipsParam?.Btn1CallBack));
        btn_second.OnClick.Set(_ => CloseThen(tipsParam?.Btn2CallBack));
    }

    protected override void OnHide()
    {
        _keys.Release();
        DropParam();
        base.OnHide();
    }

    protected override void OnClose()
    {
        _keys.Release();
        DropParam();
    }

    private static void Offer(Button button, string? name, Action? callback)
    {
        button.Visible = !string.IsNullOrEmpty(name) && callback != null;
        if (button.Visible)
            button.Text = name!;
    }

    /// <summary>
    /// Esc closes a dialog that may be closed. One that must be answered asks to go on or quit, and Esc only moves the
    /// highlight to quitting, as at start-up, so that a stray press never closes the game unasked.
    /// </summary>
    private void BackOut()
    {
        if (tipsParam is { CanClickClose: false })
            _keys.MoveTo(btn_second);
        else
            OnClickClose(null);
    }

    private void OnClickClose(WidgetEvent? context)
    {
        if (tipsParam is not { CanClickClose: false })
            CloseThen(tipsParam?.CloseCallBack);
    }

    private void DropParam()
    {
        if (tipsParam != null)
            tipsParam.Btn2CallBack = tipsParam.Btn1CallBack = tipsParam.CloseCallBack = null;
        tipsParam = null;
    }
}
