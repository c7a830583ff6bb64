namespace Framework.UI;

/// <summary>What showing a panel does to the others.</summary>
public enum UIShowType
{
    Normal,

    /// <summary>Hides the stacked panel under it, or else the showing panels, until it closes.</summary>
    Stack,

    /// <summary>Hides all showing and stacked panels until it closes.</summary>
    HideOther,
}
