namespace Tavin.Engine.Widgets;

/// <summary>Reads colours written as #RGB, #RGBA, #RRGGBB, #RRGGBBAA or by their HTML name.</summary>
public static class HtmlColor
{
    public static bool TryParse(string text, out Color color)
    {
        text = text.Trim();
        if (text is ['#', .. { Length: 3 or 4 } digits])
            text = "#" + string.Concat(digits.Select(digit => $"{digit}{digit}"));
        if (Color.TryParse(text, out color))
            return true;

        var named = System.Drawing.Color.FromName(text);
        color = Color.FromBytes(named.R, named.G, named.B, named.A);
        return named.IsKnownColor;
    }
}
