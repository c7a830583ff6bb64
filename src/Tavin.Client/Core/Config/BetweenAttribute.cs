using System.Globalization;

namespace Framework;

/// <summary>
/// The values that a numeric column of a table, or a number of a parameter record, may hold for the game to do what
/// its row says. The content build refuses any other at its row. Both ends are allowed.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public class BetweenAttribute(double min, double max) : System.Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public virtual bool Holds(double value) => value >= Min && value <= Max;

    /// <summary>As "1 to 5", or "0 or more" without an upper end.</summary>
    public override string ToString() => double.IsPositiveInfinity(Max)
        ? string.Create(CultureInfo.InvariantCulture, $"{Min} or more")
        : string.Create(CultureInfo.InvariantCulture, $"{Min} to {Max}");
}

/// <summary>A lower end alone: a count, a time, a size or an id.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class AtLeastAttribute(double min) : BetweenAttribute(min, double.PositiveInfinity);

/// <summary>A lower end that is itself refused: a scale, or a rate that the game adds to 10000.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class AboveAttribute(double min) : BetweenAttribute(min, double.PositiveInfinity)
{
    public override bool Holds(double value) => value > Min;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"above {Min}");
}
