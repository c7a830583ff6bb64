namespace Framework;

/// <summary>A level that the player reaches within a run; the id is the level.</summary>
public sealed class GameData_BattleLevelCfg : TableRecord
{
    public int ID;
    public int nextLevelExp;
    public int totalExp;
    public string reward = ""; // List of "reward id,count"
    public string weaponProb = ""; // List of "level,weight"

    public override int Key() => ID;
}
