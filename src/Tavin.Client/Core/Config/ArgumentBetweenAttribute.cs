namespace Framework;

/// <summary>
/// The values that one argument of a kind's ";" list may hold, declared on the class of the kind that reads it, as
/// <see cref="BetweenAttribute"/> does for a column: the same list means different things by kind, so no range on the
/// column could hold for every row. <see cref="Place"/> counts the arguments from 0. The content build refuses an
/// argument outside its range at its row.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public class ArgumentBetweenAttribute(int place, double min, double max) : System.Attribute
{
    public int Place { get; } = place;

    public virtual BetweenAttribute Range { get; } = new(min, max);
}

/// <summary>A lower end alone, for an argument that is a count, a radius or a speed.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class ArgumentAtLeastAttribute(int place, double min) : ArgumentBetweenAttribute(place, min, double.PositiveInfinity);

/// <summary>A lower end that is itself refused, for an argument that is a rate the game adds to 10000.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class ArgumentAboveAttribute(int place, double min) : ArgumentBetweenAttribute(place, min, double.PositiveInfinity)
{
    public override BetweenAttribute Range { get; } = new AboveAttribute(min);
}
