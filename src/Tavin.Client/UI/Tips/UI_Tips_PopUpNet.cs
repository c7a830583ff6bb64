namespace GameLogic.UI;

/// <summary>The tip dialog under a second name, so that a network question can show over an ordinary one.</summary>
public sealed class UI_Tips_PopUpNet : UI_Tips_PopUp;
