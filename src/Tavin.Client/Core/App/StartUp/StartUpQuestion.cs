using Framework.UI;
using GameLogic.UI;

namespace GameLogic;

/// <summary>Opens the pop-up of start-up. A task yields it to wait for one of the buttons.</summary>
internal sealed class StartUpQuestion : Wait
{
    private bool? _answer;

    /// <param name="text">What the page says, for one that says what went wrong in so many words.</param>
    public StartUpQuestion(UI_Waiting_PopUp.PopUpType page, string? text = null) => Singleton<UIManager>.Get().Open(
        nameof(UI_Waiting_PopUp),
        new WaitingPopUpParam
        {
            PopType = page,
            Text = text,
            Btn1CallBack = () => _answer = false,
            Btn2CallBack = () => _answer = true,
        });

    public override bool IsDone => _answer is not null;

    public bool IsAccepted => _answer == true;
}
