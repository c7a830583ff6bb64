namespace GameLogic.Battle;

/// <summary>The kinds of things that the player picks up.</summary>
public enum EDropItemType
{
    Drumstick = 1,
    Magnet,
    SkillChest,
    EnergyStone,
    SuperSkillChest,
    PartChest,
    PartInitChest,
    PartRandomChest,
    BuffRandomChest,
    Coin,
}
