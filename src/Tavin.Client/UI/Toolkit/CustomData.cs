using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>The settings that a package attaches to a widget, as the attributes of one XML element.</summary>
internal sealed class CustomData(XElement element)
{
    /// <summary>Null when the widget's data is no XML element.</summary>
    public static CustomData? Of(Widget widget)
    {
        if (widget.Data?.TrimStart() is not ['<', ..] text)
            return null;

        try
        {
            return new CustomData(XElement.Parse(text));
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>Reads a setting and removes it.</summary>
    public string? Take(string name)
    {
        XAttribute? attribute = element.Attribute(name);
        attribute?.Remove();
        return attribute?.Value;
    }

    public bool TakeFlag(string name) => string.Equals(Take(name), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Zero for anything but two numbers.</summary>
    public Vector2 TakePair(string name) =>
        Take(name)?.Split(',') is [var first, var second]
        && float.TryParse(first, CultureInfo.InvariantCulture, out float x)
        && float.TryParse(second, CultureInfo.InvariantCulture, out float y)
            ? new Vector2(x, y)
            : Vector2.Zero;

    public override string ToString() => element.ToString(SaveOptions.DisableFormatting);
}
