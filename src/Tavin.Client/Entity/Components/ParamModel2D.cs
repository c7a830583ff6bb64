namespace GameLogic.EntityModule;

/// <summary>How an entity looks. An empty effect path means no effect.</summary>
public sealed class ParamModel2D
{
    public int ModelID;
    public string SortingLayerName = "";

    /// <summary>The direction in which the art faces.</summary>
    public Vector3 forword = Vector3.UnitX;
    public int OrderInLayer;
    public string? deathEffect;
    public string? bornEffect;
    public string? hitEffect;
    public string? rebornEffect;
    public bool weakenAppearance;
}
