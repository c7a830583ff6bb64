/*
 * Cuts markup into spans in one pass: each tag closes the text before it under the look so far,
 * then changes the look for what follows. The spans' texts, joined in order, are the words without
 * markup.
 */
using System.Text.RegularExpressions;

namespace Tavin.Engine.Widgets;

/// <summary>A stretch of text with one look.</summary>
internal readonly partial record struct TextSpan(
    string Text, Color? Color = null, bool Bold = false, string? Link = null)
{
    /// <summary>Reads [b], [color=#rrggbb], [link=name], their ends, [br], and [[ for a bracket.</summary>
    public static List<TextSpan> FromMarkup(string markup)
    {
        List<TextSpan> spans = [];
        var look = new TextSpan("");
        int done = 0;
        foreach (Match tag in Tag().Matches(markup))
        {
            string written = tag.Value switch { "[br]" => "\n", "[[" => "[", _ => "" };
            spans.Add(look with { Text = markup[done..tag.Index] + written });
            done = tag.Index + tag.Length;
            string value = tag.Groups["value"].Value;
            // Looks of one kind do not nest: in "[color=red]a[color=blue]b[/color]c" the end tag
            // clears the colour, and c does not turn red again.
            look = tag.Groups["name"].Value switch
            {
                "b" => look with { Bold = true },
                "/b" => look with { Bold = false },
                "color" => look with { Color = HtmlColor.TryParse(value, out Color color) ? color : null },
                "/color" => look with { Color = null },
                "link" => look with { Link = value },
                "/link" => look with { Link = null },
                _ => look,
            };
        }

        spans.Add(look with { Text = markup[done..] });
        return spans;
    }

    /// <summary>
    /// The bracket pair is tried first, so "[[b]" reads as the plain text "[b]"; "[link=]" lacks a
    /// value, matches nothing and stays as written.
    /// </summary>
    [GeneratedRegex(@"\[\[|\[(?:(?<name>br|/?b|/color|/link)|(?<name>color|link)=(?<value>[^\[\]]+))\]")]
    private static partial Regex Tag();
}
