/*
 * Wraps attribute text with its package, so that names of colours, sprites and components can be
 * resolved. Text that does not fit mostly ends in a FormatException, which Package.At turns into a
 * fault with a line.
 */
using System.Globalization;

namespace Tavin.Engine.Widgets;

/// <summary>The text of an attribute, read as whatever the attribute takes.</summary>
internal readonly record struct Value(string Text, Package Package)
{
    /// <summary>
    /// Empty parts are dropped, so "4,,5" gives two values and ",5" one.
    /// </summary>
    public Value[] Split(string separator = ",")
    {
        // A lambda in a struct cannot capture this, hence the local copy.
        Package package = Package;
        const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;
        return [.. Text.Split(separator, Tidy).Select(part => new Value(part, package))];
    }

    /// <summary>Two parts; a single one stands for both.</summary>
    public (Value First, Value Second) Pair(string separator = ",") => Split(separator) switch
    {
        [var both] => (both, both),
        [var first, var second] => (first, second),
        _ => throw new FormatException("expected one or two values"),
    };

    /// <summary>
    /// The invariant culture reads "0.5" alike under every system language.
    /// </summary>
    public float Number() => float.Parse(Text, CultureInfo.InvariantCulture);

    public int Count() => int.Parse(Text, CultureInfo.InvariantCulture) is > 0 and int count
        ? count
        : throw new FormatException("expected a number above 0");

    public bool Flag() => bool.Parse(Text);

    public Vector2 Vector() => new(Pair().First.Number(), Pair().Second.Number());

    /// <summary>
    /// Package colours come first, so a package may give a standard colour name its own meaning.
    /// </summary>
    public Color Color() => Package.FindColor(Text)
        ?? (HtmlColor.TryParse(Text, out Color color) ? color : throw new FormatException($"no colour \"{Text}\""));

    public (float Width, Color Color) Outline() => (Pair().First.Number(), Pair().Second.Color());

    public T Choice<T>()
        where T : struct, Enum => Enum.Parse<T>(Text, ignoreCase: true);

    public Sprite Sprite() => Package.LoadSprite(Text) ?? throw new FormatException("no such sprite");

    public Blueprint Component() => Package.FindComponent(Text) ?? throw new FormatException("no such component");
}
