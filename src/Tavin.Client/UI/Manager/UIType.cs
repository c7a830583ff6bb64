namespace Framework.UI;

/// <summary>Whether a panel follows the rules of its <see cref="UIShowType"/>.</summary>
public enum UIType
{
    Normal,

    /// <summary>Outside the rules: it hides no other panel, and none hides it.</summary>
    Fixed,

    /// <summary>Stacked without hiding the panels under it.</summary>
    PopUp,
}
