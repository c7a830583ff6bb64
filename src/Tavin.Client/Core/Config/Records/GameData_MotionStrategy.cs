namespace Framework;

/// <summary>A configured motion.</summary>
public sealed class GameData_MotionStrategy : TableRecord
{
    public int ID;
    public int type; // EMotionStrategy
    public string args = ""; // Parameter text
    public int target_select_id; // TargetSelectCfg; below 1 is no target
    public int isLocalRotation;

    public override int Key() => ID;
}
