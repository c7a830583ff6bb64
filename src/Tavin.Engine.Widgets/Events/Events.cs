namespace Tavin.Engine.Widgets;

/// <summary>The types of the events that the toolkit sends.</summary>
public static class Events
{
    public const string Click = "onClick";
    public const string TouchBegin = "onTouchBegin";

    /// <summary>Goes to the widget that was pressed, wherever the pointer is now; so does the end.</summary>
    public const string TouchMove = "onTouchMove";
    public const string TouchEnd = "onTouchEnd";
    public const string Wheel = "onWheel";

    /// <summary>Carries the link's name.</summary>
    public const string ClickLink = "onClickLink";

    /// <summary>Carries the item's index.</summary>
    public const string ClickItem = "onClickItem";

    /// <summary>The player changed a toggle, a slider or an input field.</summary>
    public const string Changed = "onChanged";
}
