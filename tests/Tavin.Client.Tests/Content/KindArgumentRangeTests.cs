using CsCheck;
using Framework;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// The arguments of a list that its rows' kinds read are refused outside the ranges that each kind declares, at their
/// rows, for every family of such lists.
/// </summary>
public sealed class KindArgumentRangeTests : IDisposable
{
    /// <summary>How many groups a list of repeated groups is given, so that a fault may lie in any of them.</summary>
    private const int Groups = 3;

    private readonly ScratchFolder _root = new("tavin-kind-ranges-");

    public void Dispose() => _root.Dispose();

    public static TheoryData<string> Families() => [.. ArgumentRanges.Families.Select(Name)];

    [Theory]
    [MemberData(nameof(Families))]
    public void EveryDeclaredArgumentRefusesAValueOutsideItsRangeAtItsRow(string name)
    {
        ArgumentFamily family = ArgumentRanges.Families.Single(family => Name(family) == name);
        (int Kind, ArgumentBetweenAttribute[] All, ArgumentBetweenAttribute Declared)[] places =
            [.. family.Declarations.SelectMany(kind => kind.Declared.Select(declared => (kind.Kind, kind.Declared, declared)))];
        if (places.Length == 0)
            return; // A family whose kinds read no numbers that need a range.

        Gen.Select(Gen.Double[0, 1].Array[places.Length], Gen.Bool.Array[places.Length], Gen.Int[0, Groups - 1].Array[places.Length])
            .Sample((distances, below, groups) =>
            {
                var lines = new List<string> { $"ID,{family.KindColumn},{family.Column}" };
                var expected = new HashSet<(int Line, string Reason)>();

                // A single number that a file leaves out is the 0 that the game reads.
                var withoutColumn = new List<string> { $"ID,{family.KindColumn}" };
                var expectedWithout = new HashSet<(int Line, string Reason)>();
                for (int index = 0; index < places.Length; index++)
                {
                    (int kind, ArgumentBetweenAttribute[] all, ArgumentBetweenAttribute declared) = places[index];
                    int id = index + 1;
                    ArgumentsAttribute? shape = ArgumentRanges.ShapeBy(family.DeclarerOf(Enum.GetName(family.Kinds, kind)!), family.Column, family.IsList);
                    string[] arguments = [.. Enumerable.Range(0, LengthFor(all, shape)).Select(place => Inside(all, place))];
                    int place = declared.Place + (declared.Every > 0 ? groups[index] * declared.Every : 0);
                    arguments[place] = RangeValues.Outside(declared.Range, distances[index], below[index]);
                    string kindName = Enum.GetName(family.Kinds, kind)!;
                    string fault = $"row {id}, column \"{family.Column}\": {kindName} argument {place + 1}: must be {declared.Range}, not ";
                    if (!family.IsList && !declared.Range.Holds(0) && below[index])
                    {
                        withoutColumn.Add($"{id},{kind}");
                        expectedWithout.Add((withoutColumn.Count, fault + "0"));
                    }
                    else
                    {
                        lines.Add($"{id},{kind},\"{string.Join(';', arguments)}\"");
                        expected.Add((lines.Count, fault + arguments[place]));
                    }
                }

                string file = _root.Write($"content/tables/{family.Table}/Walk.csv", string.Join('\n', lines));
                string fileWithout = _root.Write($"content/tables/{family.Table}/WalkWithout.csv", string.Join('\n', withoutColumn));
                Assert.Equal(expected.OrderBy(error => error.Line), RangeFaults(family, file));
                Assert.Equal(expectedWithout.OrderBy(error => error.Line), RangeFaults(family, fileWithout));
            }, iter: 20, threads: 1); // The iterations share one folder.
    }

    private IEnumerable<(int Line, string Reason)> RangeFaults(ArgumentFamily family, string file) =>
        BuiltFaults.Of(_root, file, new ReferenceStep(), new CoreRulesStep()).Where(error =>
            IsRangeFault(error.Reason) && error.Reason.Contains($"column \"{family.Column}\"", StringComparison.Ordinal));

    private static string Name(ArgumentFamily family) => $"{family.Table}.{family.Column}";

    private static bool IsRangeFault(string reason) =>
        System.Text.RegularExpressions.Regex.IsMatch(reason, @" argument \d+: must be ");

    /// <summary>
    /// Long enough for every declared place, and for every group of a list of repeated groups, and as long as the kind
    /// parses, so that only the range is at fault.
    /// </summary>
    private static int LengthFor(ArgumentBetweenAttribute[] declared, ArgumentsAttribute? shape)
    {
        int length = declared.Max(range => range.Place + 1 + (range.Every > 0 ? (Groups - 1) * range.Every : 0));
        int every = shape?.Every ?? 1;
        return Math.Max(length + ((every - (length % every)) % every), shape?.Least ?? 0);
    }

    /// <summary>A value that every declaration at the place holds, or 1 where none is declared.</summary>
    private static string Inside(ArgumentBetweenAttribute[] declared, int place)
    {
        BetweenAttribute? range = declared.FirstOrDefault(range => range.PlacesIn(place + 1).Contains(place))?.Range;
        return RangeValues.Inside(range, otherwise: 1);
    }
}
