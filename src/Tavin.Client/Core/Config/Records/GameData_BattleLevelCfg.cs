namespace Framework;

/// <summary>A level that the player reaches within a run; the id is the level.</summary>
public sealed class GameData_BattleLevelCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [AtLeast(1)] public int nextLevelExp;
    [AtLeast(0)] public int totalExp;
    public string reward = ""; // List of "reward id,count"
    public string weaponProb = ""; // List of "level,weight"

    public override int Key() => ID;
}
