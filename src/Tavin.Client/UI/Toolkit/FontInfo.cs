namespace GameLogic.UI;

/// <summary>A font asset, and the name by which texts ask for it.</summary>
public sealed class FontInfo
{
    public string FontName = "";
    public string FontAssetPath = "";
}
