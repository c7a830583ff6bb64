namespace Tavin.Engine;

/// <summary>
/// A choice among the fonts installed on the machine. Each character comes from the first family that has it, and
/// failing that from whichever font the system offers for it.
/// </summary>
public sealed class Font : DataAsset
{
    public List<string> Families = [];

    /// <summary>Picks the regional glyph forms of that last resort.</summary>
    public string Language = "zh-CN";
}
