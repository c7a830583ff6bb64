namespace Tavin.Engine.Widgets;

/// <summary>A component whose text and icon are those of its children "title" and "icon".</summary>
public class Label : Container
{
    public override string Text
    {
        get => GetChild("title")?.Text ?? "";
        set => GetChild("title")?.Text = value;
    }

    /// <summary>The asset path of the icon.</summary>
    public string Icon
    {
        get => (GetChild("icon") as Loader)?.Url ?? "";
        set => (GetChild("icon") as Loader)?.Url = value;
    }
}
