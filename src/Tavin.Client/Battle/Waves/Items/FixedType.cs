namespace GameLogic.Battle;

/// <summary>The formation of a fixed group.</summary>
public enum FixedType
{
    None,
    Rectangle,
    Triangle,
    Circle,
}
