namespace GameLogic.UI;

/// <summary>The argument of <see cref="UI_Waiting_PopUp"/>. A callback runs after the pop-up has closed.</summary>
public sealed class WaitingPopUpParam
{
    /// <summary>The negative answer, or the only one.</summary>
    public Action? Btn1CallBack;

    /// <summary>The positive answer.</summary>
    public Action? Btn2CallBack;
    public UI_Waiting_PopUp.PopUpType PopType;

    /// <summary>Leaving a document closes the pop-up, instead of going back to the agreement.</summary>
    public bool notBackToAgreement;

    /// <summary>What the page of a file that cannot be read says: the file, and why.</summary>
    public string? Text;
}
