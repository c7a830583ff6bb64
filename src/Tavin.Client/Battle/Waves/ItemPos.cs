namespace GameLogic.Battle;

/// <summary>Candidate offsets from the player, as a schedule writes them.</summary>
public sealed class ItemPos
{
    public Vector2[]? ItemPosition;
}
