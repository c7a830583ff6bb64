namespace Framework;

/// <summary>One game-wide value of <see cref="GlobalConfig"/>.</summary>
public sealed class GameData_DefaultValueDef : TableRecord
{
    public string key = "";
    public string type = ""; // "int32", "float64" or "string"
    public string value = "";
    [AtLeast(1)] public int ID;

    public override int Key() => ID;
}
