namespace Framework;

/// <summary>
/// The values that one number of each item of a list cell may hold, as <see cref="BetweenAttribute"/> does for a
/// numeric column. A list's items are separated by ";" and the numbers of an item by ","; <see cref="Place"/> counts
/// those numbers from 0. A field declares one for each place that the game reads, and the content build refuses an
/// item with more or fewer numbers, a number that is not one, or one outside its range.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = false)]
public class ItemBetweenAttribute(int place, double min, double max) : System.Attribute
{
    public int Place { get; } = place;

    /// <summary>Whether the game parses the number as a whole one, as an id, a count or a weight.</summary>
    public bool Whole { get; init; }

    /// <summary>
    /// The fewest items that the list may hold, where the game reads one of them unasked, as the last; 0 lets it be
    /// empty. The largest that any place of the field declares holds.
    /// </summary>
    public int LeastItems { get; init; }

    public virtual BetweenAttribute Range { get; } = new(min, max);
}

/// <summary>A lower end alone, for a number of a list: a count, a weight or a size.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = false)]
public sealed class ItemAtLeastAttribute(int place, double min) : ItemBetweenAttribute(place, min, double.PositiveInfinity);

/// <summary>A lower end that is itself refused, for a number of a list that divides or must have an extent: a radius.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = false)]
public sealed class ItemAboveAttribute(int place, double min) : ItemBetweenAttribute(place, min, double.PositiveInfinity)
{
    public override BetweenAttribute Range { get; } = new AboveAttribute(min);
}
