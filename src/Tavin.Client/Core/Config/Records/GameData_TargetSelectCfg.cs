namespace Framework;

/// <summary>A rule that picks a target.</summary>
public sealed class GameData_TargetSelectCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [Between(1, (int)GameLogic.EntityModule.ETargetSelectType.RandomPosInScreen)] public int select_type; // ETargetSelectType
    // Numbers separated by ";", whose meaning and count select_type decides; each is read as a number.
    [ItemBetween(0, double.NegativeInfinity, double.PositiveInfinity)] public string select_param = "";
    [AtLeast(0)] public float max_distance; // 0 is unlimited

    public override int Key() => ID;
}
