namespace Framework;

/// <summary>
/// How a kind parses its ";" list, declared beside <see cref="ArgumentBetweenAttribute"/> where the kind reads it: as
/// numbers, at least <see cref="Least"/> of them, since the kind reads them by place and a shorter list fails when the
/// place is reached. The game throws at an argument that is no number, or no whole number for a kind that reads whole
/// ones, so the content build refuses those at their row.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ArgumentsAttribute(int least) : System.Attribute
{
    public int Least { get; } = least;

    /// <summary>The most that the kind reads, where it parses the whole cell as one number.</summary>
    public int Most { get; init; } = int.MaxValue;

    /// <summary>For a list of groups, such as "attribute;amount" pairs: the count of arguments is a multiple of it.</summary>
    public int Every { get; init; } = 1;

    /// <summary>The kind parses each argument as a whole number.</summary>
    public bool Whole { get; init; }

    /// <summary>The column of the list, where its table has more than one that the kind reads.</summary>
    public string? Column { get; init; }
}
