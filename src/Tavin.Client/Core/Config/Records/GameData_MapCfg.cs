namespace Framework;

/// <summary>The ground and the edges of a map.</summary>
public sealed class GameData_MapCfg : TableRecord
{
    public int ID;
    public string resourcePath = "";
    public int aloneShow; // 1 is laid out once and not tiled
    public float scale;
    public string lEdgeResourcePath = "";
    public string rEdgeResourcePath = "";
    public string upEdgeResourcePath = "";
    public string downEdgeResourcePath = "";
    public string udEdgeSize = ""; // "above,below" the centre; empty is unbounded
    public string lrEdgeSize = ""; // "left,right" of the centre; empty is unbounded
    public float upDownScale;

    public override int Key() => ID;
}
