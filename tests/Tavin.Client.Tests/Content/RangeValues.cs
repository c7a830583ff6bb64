using System.Globalization;
using Framework;

namespace Tavin.Client.Tests.Content;

/// <summary>Values inside and past the ends of a declared range, for the walks of generated arguments.</summary>
internal static class RangeValues
{
    /// <summary>How far past its end a generated value may lie.</summary>
    private const double Spread = 1e6;

    /// <summary>The lowest value that the range holds, or the given value where there is no range.</summary>
    public static string Inside(BetweenAttribute? range, double otherwise)
    {
        double value = range is null ? otherwise : range.Holds(range.Min) ? range.Min : range.Min + 1;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A value past one of the range's finite ends, at a distance of 0 to 1 of the spread; an end that is itself refused
    /// is the value at no distance.
    /// </summary>
    public static string Outside(BetweenAttribute range, double distance, bool below)
    {
        bool fromBelow = !double.IsFinite(range.Max) || below;
        double end = fromBelow ? range.Min : range.Max;
        double step = range.Holds(end) ? 1 + Math.Floor(distance * Spread) : Math.Floor(distance * Spread);
        return (fromBelow ? end - step : end + step).ToString(CultureInfo.InvariantCulture);
    }
}
