namespace Framework;

/// <summary>A configured motion.</summary>
public sealed class GameData_MotionStrategy : TableRecord
{
    [AtLeast(1)] public int ID;
    [Between(1, (int)GameLogic.EntityModule.EMotionStrategy.PingPong)] public int type; // EMotionStrategy
    public string args = ""; // Parameter text
    [AtLeast(0)] public int target_select_id; // TargetSelectCfg; below 1 is no target
    [Between(0, 1)] public int isLocalRotation;

    public override int Key() => ID;
}
