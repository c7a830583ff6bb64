namespace GameLogic.Battle;

/// <summary>
/// The kinds of things that the player picks up. Each kind reads its row's <c>value</c> as its member declares: an
/// amount, a list of parts, or buffs with their weights.
/// </summary>
public enum EDropItemType
{
    /// <summary>Heals its amount, or that share of the maximum HP when its row's sub type says so.</summary>
    [ArgumentAtLeast(0, 0)]
    Drumstick = 1,
    Magnet,
    SkillChest,

    /// <summary>Experience, scaled by the collector's rate.</summary>
    [ArgumentAtLeast(0, 0)]
    EnergyStone,
    SuperSkillChest,
    PartChest,
    PartInitChest,
    PartRandomChest,

    /// <summary>"buff;weight;buff;weight": one buff, drawn by weight, so no weight is below 0.</summary>
    [ArgumentAtLeast(1, 0, Every = 2)]
    BuffRandomChest,

    /// <summary>Coins; a negative amount takes coins away, down to none.</summary>
    Coin,
}
