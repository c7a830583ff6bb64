/*
 * Translates HTML in one pass over its tokens: ToMarkup removes the unseen parts, Token cuts the
 * rest into tags, declarations and text, and Translate replaces each. Blank space is tidied last.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace GameLogic.UI;

/// <summary>Reduces a web page to rich text: its paragraphs, headings, lists, emphasis and links.</summary>
internal static partial class PageText
{
    private const string HeadingStart = "\n\n[b][color=#ffd45e]";
    private const string HeadingEnd = "[/color][/b]\n\n";

    public static string ToMarkup(string page)
    {
        // Without a single tag the input counts as plain text, and keeps its line breaks and
        // entities.
        if (!Token().Matches(page).Any(token => token.Groups["tag"].Success))
            return Escape(page);

        // Unseen parts go first, or the code between script tags would pass as text.
        string markup = Token().Replace(Unseen().Replace(page, ""), Translate);
        // Spaces around line breaks go first, since "\n \n \n" would not match as three breaks in
        // a row.
        return BlankLines().Replace(LineEdges().Replace(markup, "\n"), "\n\n").Trim();
    }

    private static string Escape(string text) => text.Replace("[", "[[");

    private static string Translate(Match token)
    {
        // Decoding follows the collapsing of spaces, so a decoded non-breaking space survives;
        // escaping comes last, to catch brackets written as entities.
        if (token.Groups["text"].Success)
            return Escape(WebUtility.HtmlDecode(Spaces().Replace(token.Value, " ")));

        return token.Groups["tag"].Value.ToLowerInvariant() switch
        {
            "h1" or "h2" or "h3" or "h4" => HeadingStart,
            "/h1" or "/h2" or "/h3" or "/h4" => HeadingEnd,
            "p" or "/p" or "/ul" or "/ol" => "\n\n",
            "br" or "/div" or "/tr" => "\n",
            "li" => "\n• ",
            "b" or "strong" => "[b]",
            "/b" or "/strong" => "[/b]",
            "a" when Href().Match(token.Value) is { Success: true } href =>
                $"[link={WebUtility.HtmlDecode(href.Groups[1].Value)}]",
            "/a" => "[/link]",
            _ => "",
        };
    }

    /// <summary>
    /// A "&lt;" that opens no tag falls to the last alternative, so "1 &lt; 2" stays whole.
    /// </summary>
    [GeneratedRegex("<(?<tag>/?[a-zA-Z][a-zA-Z0-9]*)[^<>]*>|<![^<>]*>|(?<text>[^<]+|<)")]
    private static partial Regex Token();

    /// <summary>
    /// The \b keeps "&lt;header&gt;" from matching as "head".
    /// </summary>
    [GeneratedRegex(
        @"<!--.*?-->|<(head|title|script|style)\b.*?</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Unseen();

    [GeneratedRegex("""href\s*=\s*["']([^"'\[\]]+)["']""", RegexOptions.IgnoreCase)]
    private static partial Regex Href();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [GeneratedRegex(" *\n *")]
    private static partial Regex LineEdges();

    [GeneratedRegex("\n{3,}")]
    private static partial Regex BlankLines();
}
