using System.Globalization;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the core assumes of a global value beyond its type: that it is a number or a list of numbers split by one
/// separator, whole or not, each within a range. The core parses such a value where it reads it and would fail there.
/// </summary>
/// <param name="Weights">The list's numbers are the weights of a draw, which one above 0 at least must give anything to.</param>
internal sealed record GlobalShape(bool Whole, double Least = double.MinValue, double Most = double.MaxValue,
    char? Separator = null, bool Weights = false)
{
    /// <summary>A whole number, of any size.</summary>
    public static GlobalShape WholeNumber { get; } = new(Whole: true);

    /// <summary>A number with or without a fraction, of any size.</summary>
    public static GlobalShape Number { get; } = new(Whole: false);

    /// <summary>What a value must be, as "whole numbers 0 or more, split by \",\"".</summary>
    public string Description
    {
        get
        {
            string range = (Least, Most) switch
            {
                (double.MinValue, double.MaxValue) => "",
                (_, double.MaxValue) => $" {Show(Least)} or more",
                (double.MinValue, _) => $" {Show(Most)} or less",
                _ => $" {Show(Least)} to {Show(Most)}",
            };
            return Separator is { } separator
                ? $"{(Whole ? "whole numbers" : "numbers")}{range}, split by \"{separator}\""
                : $"{(Whole ? "a whole number" : "a number")}{range}";
        }
    }

    /// <summary>Whether the value has this shape. An empty list has.</summary>
    public bool Fits(string value) => Separator is { } separator
        ? value.Length == 0 || value.Split(separator).All(IsInRange)
        : IsInRange(value);

    /// <summary>Whether a list of weights that has this shape weighs nothing: it has numbers, and none above 0.</summary>
    public bool WeighsNothing(string value) =>
        Weights && Separator is { } separator && value.Length > 0 && value.Split(separator).All(item => Parse(item) <= 0);

    private bool IsInRange(string item) => Parse(item) is { } number && number >= Least && number <= Most;

    // As the core parses it: a whole number with no fraction or exponent.
    private double? Parse(string item)
    {
        if (Whole)
            return int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole) ? whole : null;
        return double.TryParse(item, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            && double.IsFinite(number) ? number : null;
    }

    private static string Show(double bound) => bound.ToString(CultureInfo.InvariantCulture);
}
