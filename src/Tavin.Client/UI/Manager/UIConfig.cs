namespace Framework.UI;

/// <summary>How the panel of one name is built and shown.</summary>
public sealed class UIConfig
{
    public const int NoOrder = -1;

    public string ViewName = null!;
    public string? PackagePath;

    /// <summary>The component in the package; empty means <see cref="ViewName"/>.</summary>
    public string? UIName;

    /// <summary>0 to 4, from the bottom.</summary>
    public int Layer;

    /// <summary>The sorting order inside the layer.</summary>
    public int Order = NoOrder;
    public UIType UIType;
    public UIShowType UIShowType;
    public bool IsCreateAsync = true;
    public bool NoBatching;

    /// <summary>Whether a scene is loaded to stand behind the panel.</summary>
    public bool isSceneUI;
}
