namespace GameLogic.Battle;

/// <summary>One candidate offset for a box or a drop.</summary>
public sealed class RandomItemPos
{
    public int index;
    public Vector2 Pos;
    public bool isUsed;
}
