namespace GameLogic.EntityModule;

/// <summary>Whether the player starts an interaction with a button or by standing near.</summary>
public enum InteractionType
{
    Click = 1,
    Trigger = 2,
}
