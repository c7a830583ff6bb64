using System.Globalization;
using GameLogic;
using GameLogic.EntityModule;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The arguments of a battle event as the game reads them, whatever its kind: each a number, or "%" for a value that
/// the row's random_args draw, and at least as many as the kind reads. A cell that the game cannot parse fails the
/// moment the event is made; one with too few arguments makes no event. The ranges of the numbers are the kinds' own,
/// checked by <see cref="ArgumentRanges"/>; a drawn value must lie in them too, whatever the draw gives.
/// </summary>
internal static class EventArguments
{
    private const string RandomMark = "%";

    /// <summary>What a draw gives when there is nothing left to pick.</summary>
    private const int NothingToPick = -1;

    /// <summary>The styles that <c>float.Parse</c> takes when it is given none, as the game parses its arguments.</summary>
    private const NumberStyles AsTheGameParses = NumberStyles.Float | NumberStyles.AllowThousands;

    private static readonly Dictionary<Type, int> ReadByClass = [];

    /// <summary>The check of the arguments' cell.</summary>
    public static Check Check { get; } = (value, row, targets) =>
    {
        // A kind that is none the check of the kind column reports.
        var kind = (EBattleEventType)row.Number("type");
        string[] arguments = ArgumentRanges.ArgumentsOf(value);
        bool draws = row.Text("random_args") != "";
        var faults = new List<string>();
        if (!draws && arguments.Contains(RandomMark))
            faults.Add($"\"{RandomMark}\" stands for a random value, and the row has no random_args");
        for (int place = 0; place < arguments.Length; place++)
        {
            string argument = arguments[place];
            if (argument == RandomMark)
                faults.AddRange(draws ? DrawFaults(kind, place, arguments.Length) : []);
            else if (!IsNumber(argument))
                faults.Add($"{kind} argument {place + 1}: {(argument == "" ? "it is empty" : $"\"{argument}\" is no number")}");
        }

        if (ArgumentRanges.ClassOf<BattleEvent>(kind.ToString()) is { IsAbstract: false } type
            && type.IsAssignableTo(typeof(BattleEvent)) && ReadBy(type) is var read && arguments.Length < read)
            faults.Add($"{kind} reads {read} arguments, and there are {arguments.Length}");
        return faults;
    };

    /// <summary>Whether the game reads the text as a number.</summary>
    public static bool IsNumber(string text) => float.TryParse(text, AsTheGameParses, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The check of the random_args cell: a list of draws, each the number of an <see cref="ERandomType"/> and numbers
    /// after it, split by ",".
    /// </summary>
    public static Check Draws { get; } = (value, _, _) =>
        value == "" ? [] : value.Split(';').SelectMany((draw, index) => DrawFaults(draw).Select(fault => $"draw {index + 1}: {fault}"));

    private static IEnumerable<string> DrawFaults(string draw)
    {
        if (draw == "")
        {
            yield return "it is empty";
            yield break;
        }

        string[] parts = draw.Split(',');
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind))
            yield return $"{parts[0]} is no whole number, which the kind of a draw is";
        else if (!Enum.IsDefined((ERandomType)kind))
            yield return $"{kind} is no {nameof(ERandomType)}";
        foreach (string part in parts.Skip(1).Where(part => !IsNumber(part)))
            yield return $"{part} is no number";
    }

    /// <summary>
    /// The ranges of the kind's place that a "%" may leave: a draw gives the id of a row that it picks, which has no
    /// upper end, or <see cref="NothingToPick"/>.
    /// </summary>
    private static IEnumerable<string> DrawFaults(EBattleEventType kind, int place, int length) =>
        from declared in ArgumentRanges.DeclaredBy(ArgumentRanges.ClassOf<BattleEvent>(kind.ToString()), "args")
        where declared.PlacesIn(length).Contains(place)
            && (!declared.Range.Holds(NothingToPick) || double.IsFinite(declared.Range.Max))
        select $"{kind} argument {place + 1}: \"{RandomMark}\" draws a row's id, or {NothingToPick} when there is "
            + $"none to pick, and it must be {declared.Range}";

    /// <summary>The fewest arguments that a kind's class reads, asked of an event of its own.</summary>
    private static int ReadBy(Type type)
    {
        lock (ReadByClass)
        {
            if (!ReadByClass.TryGetValue(type, out int read))
                ReadByClass[type] = read = ((BattleEvent)Activator.CreateInstance(type)!).RequiredArgs;
            return read;
        }
    }
}
