using Tavin.Engine.Widgets;

namespace Tavin.Autoplay;

/// <summary>A notice or question on screen: its panel, the page that it shows if it has pages, its buttons and words.</summary>
internal sealed record Notice(string Panel, string? Page, IReadOnlyList<Button> Buttons, string Title, string Text)
{
    /// <summary>The line that tells why the driver gives up on it.</summary>
    public string CannotAnswer() => $"--autoplay cannot answer \"{Title}\": {Text}";
}
