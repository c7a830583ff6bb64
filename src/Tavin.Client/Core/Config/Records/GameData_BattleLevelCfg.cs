using RewardType = GameLogic.Battle.GamePlayDataRecord.RewardType;

namespace Framework;

/// <summary>A level that the player reaches within a run; the id is the level.</summary>
public sealed class GameData_BattleLevelCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [AtLeast(1)] public int nextLevelExp;
    [AtLeast(0)] public int totalExp;
    [ItemBetween(0, (int)RewardType.Coin, (int)RewardType.MainSkillSlot, Whole = true)]
    [ItemAtLeast(1, 0, Whole = true)]
    public string reward = ""; // List of "reward id,count": 1 coins, 2 weapon slots
    // The shop pads the list from its last item, so it needs one.
    [ItemAtLeast(0, 1, Whole = true, LeastItems = 1), ItemAtLeast(1, 0, Whole = true)]
    public string weaponProb = ""; // List of "level,weight"; a level is at most MAIN_SKILL_MAX_LEVEL

    public override int Key() => ID;
}
