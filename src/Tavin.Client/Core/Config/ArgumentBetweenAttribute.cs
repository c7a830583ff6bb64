namespace Framework;

/// <summary>
/// The values that one argument of a kind's ";" list may hold, declared where the kind reads it: on the kind's class,
/// or on the kind's member of its enumeration when no class of its own serves it. The same list means different things
/// by kind, so no range on the column could hold for every row; <see cref="BetweenAttribute"/> does the same for a
/// column. <see cref="Place"/> counts the arguments from 0. The content build refuses an argument outside its range at
/// its row.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public class ArgumentBetweenAttribute(int place, double min, double max) : System.Attribute
{
    public int Place { get; } = place;

    public virtual BetweenAttribute Range { get; } = new(min, max);

    /// <summary>
    /// For a list of repeated groups, such as "id;weight;id;weight": the range then holds at <see cref="Place"/> and
    /// every <see cref="Every"/>th argument after it. 0 is the place alone.
    /// </summary>
    public int Every { get; init; }

    /// <summary>The column that the kind reads the argument from, where its table has more than one such list.</summary>
    public string? Column { get; init; }

    /// <summary>The places of a list of the given length that the range holds at.</summary>
    public IEnumerable<int> PlacesIn(int length)
    {
        for (int place = Place; place < length; place += Every)
        {
            yield return place;
            if (Every <= 0)
                yield break;
        }
    }
}

/// <summary>A lower end alone, for an argument that is a count, a radius or a speed.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class ArgumentAtLeastAttribute(int place, double min) : ArgumentBetweenAttribute(place, min, double.PositiveInfinity);

/// <summary>A lower end that is itself refused, for an argument that is a rate the game adds to 10000.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class ArgumentAboveAttribute(int place, double min) : ArgumentBetweenAttribute(place, min, double.PositiveInfinity)
{
    public override BetweenAttribute Range { get; } = new AboveAttribute(min);
}
