namespace Framework;

/// <summary>The ground and the edges of a map.</summary>
public sealed class GameData_MapCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string resourcePath = "";
    [Between(0, 1)] public int aloneShow; // 1 is laid out once and not tiled
    [Above(0)] public float scale;
    public string lEdgeResourcePath = "";
    public string rEdgeResourcePath = "";
    public string upEdgeResourcePath = "";
    public string downEdgeResourcePath = "";
    [ItemAtLeast(0, 0), ItemAtLeast(1, 0)] public string udEdgeSize = ""; // "above,below" the centre; empty is unbounded
    [ItemAtLeast(0, 0), ItemAtLeast(1, 0)] public string lrEdgeSize = ""; // "left,right" of the centre; empty is unbounded
    [AtLeast(0)] public float upDownScale;

    public override int Key() => ID;
}
