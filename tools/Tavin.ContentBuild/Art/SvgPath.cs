using System.Text.RegularExpressions;

namespace Tavin.ContentBuild.Art;

/// <summary>
/// The shape of a path's data. The renderer drops a command that it cannot read and all that follows, so a missing
/// coordinate would draw a cut shape in silence.
/// </summary>
internal static partial class SvgPath
{
    /// <summary>How many numbers each command takes; it may repeat with as many again.</summary>
    private static readonly Dictionary<char, int> NumbersOf = new()
    {
        ['M'] = 2,
        ['L'] = 2,
        ['T'] = 2,
        ['H'] = 1,
        ['V'] = 1,
        ['C'] = 6,
        ['S'] = 4,
        ['Q'] = 4,
        ['A'] = 7,
        ['Z'] = 0,
    };

    /// <summary>What is wrong with a path's data, or null when every command has its numbers.</summary>
    public static string? FaultOf(string data)
    {
        string rest = Number().Replace(data, " 0 ");
        if (Unknown().Match(rest) is { Success: true } unknown)
            return $"'{unknown.Value}' is no path command";

        MatchCollection commands = Command().Matches(data);
        if (commands.Count == 0)
            return data.Trim().Length == 0 ? "the path has no data" : "the path's data starts without a command";
        if (char.ToUpperInvariant(commands[0].Groups[1].Value[0]) != 'M')
            return $"the path starts with '{commands[0].Groups[1].Value}' and not with a move";

        foreach (Match command in commands)
        {
            char letter = command.Groups[1].Value[0];
            string numbers = command.Groups[2].Value;
            bool badFlag = false;
            int given = char.ToUpperInvariant(letter) == 'A'
                ? ArcNumbersIn(numbers, out badFlag)
                : Number().Count(numbers);
            if (badFlag)
                return $"its '{letter}' has a flag that is neither 0 nor 1";
            int needed = NumbersOf[char.ToUpperInvariant(letter)];
            if (needed == 0 ? given != 0 : given == 0 || given % needed != 0)
                return $"its '{letter}' has {given} numbers, and takes {(needed == 0 ? "none" : $"them by {needed}")}";
        }

        return null;
    }

    /// <summary>
    /// Counts an arc's numbers. Its two flags are one digit each and need nothing between them and what follows, so
    /// "0 011 1" is a rotation, two flags and a 1, not one number. A flag is 0 or 1 and nothing else: another number
    /// where one goes, such as 2, makes no valid path, and is <paramref name="badFlag"/>.
    /// </summary>
    private static int ArcNumbersIn(string numbers, out bool badFlag)
    {
        int count = 0;
        badFlag = false;
        for (int at = 0; at < numbers.Length; count++)
        {
            at += Separators().Match(numbers, at).Length;
            if (at >= numbers.Length)
                break;

            bool atFlag = count % ArcLength is LargeArcFlag or SweepFlag;
            bool isFlag = atFlag && numbers[at] is '0' or '1';
            Match number = Number().Match(numbers, at);
            // Not a number where one should be: the count alone tells of the fault.
            if (!isFlag && (!number.Success || number.Index != at))
                return Number().Count(numbers);
            badFlag |= atFlag && !isFlag;
            at += isFlag ? 1 : number.Length;
        }

        return count;
    }

    private const int ArcLength = 7;
    private const int LargeArcFlag = 3;
    private const int SweepFlag = 4;

    [GeneratedRegex(@"\G[\s,]*")]
    private static partial Regex Separators();

    [GeneratedRegex(@"[+-]?(?:\d+\.?\d*|\.\d+)(?:[eE][+-]?\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"[^MmLlTtHhVvCcSsQqAaZz0-9#\s,]")]
    private static partial Regex Unknown();

    [GeneratedRegex(@"([MmLlTtHhVvCcSsQqAaZz])([^MmLlTtHhVvCcSsQqAaZz]*)")]
    private static partial Regex Command();
}
