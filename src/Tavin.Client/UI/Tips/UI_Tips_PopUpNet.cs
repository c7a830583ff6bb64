namespace GameLogic.UI;

/// <summary>
/// The tip dialog under a second name, so that a network question can show over an ordinary one. It stands above the
/// scripts, which may be what failed, and so answers the keys itself.
/// </summary>
public sealed class UI_Tips_PopUpNet : UI_Tips_PopUp
{
    protected override bool AnswersKeys => true;
}
