namespace Framework.UI;

/// <summary>Where a panel is in its life.</summary>
public enum EUIStatus
{
    Loading,
    Show,
    Hide,

    /// <summary>Closing or closed; it never shows again.</summary>
    Destroyed,
}
