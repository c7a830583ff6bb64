using System.Globalization;
using Tavin.ContentBuild;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every global whose shape the core assumes keeps its shipped value inside it, and the build refuses, at the key's
/// row, each value that breaks it: past a bound, with a fraction where the core parses whole numbers, or a list split
/// by the other separator.
/// </summary>
public sealed class GlobalShapeTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    private const string Table = "DefaultValueDef";

    [Fact]
    public void EveryDeclaredKeyRefusesAValueThatBreaksItsShapeAtItsRow()
    {
        Dictionary<string, int> ids = File.ReadLines(Path.Combine(copy.Content, "tables", Table + ".csv"))
            .Select(CsvCells.Of)
            .Where(cells => cells.Length > 1 && int.TryParse(cells[0], out _))
            .ToDictionary(cells => cells[1], cells => int.Parse(cells[0], CultureInfo.InvariantCulture));
        Dictionary<string, string[]> breakings = CoreReferences.KeyShapes.ToDictionary(
            pair => pair.Key, pair => Breakings(pair.Value).ToArray());
        Assert.All(breakings, pair => Assert.NotEmpty(pair.Value));

        // Each build breaks every key at once, in the next of its ways, and each key's row must be named for it.
        for (int round = 0; round < breakings.Values.Max(values => values.Length); round++)
        {
            try
            {
                var expected = new List<(string File, int Line, string Reason)>();
                foreach ((string key, string[] values) in breakings.Where(pair => round < pair.Value.Length))
                {
                    (string file, int line) = copy.SetCell(Table, ids[key], "value", Cell(values[round]));
                    expected.Add((file, line, $"the key {key} must be {CoreReferences.KeyShapes[key].Description}, not \"{values[round]}\""));
                }

                IReadOnlyList<ContentError> errors = copy.Build();

                Assert.All(expected, fault => Assert.Contains(errors, error =>
                    (error.File, error.Line, error.Reason) == fault));
            }
            finally
            {
                copy.Restore();
            }
        }
    }

    private static IEnumerable<string> Breakings(GlobalShape shape)
    {
        double inside = shape.Least > double.MinValue ? shape.Least : Math.Min(0, shape.Most);
        string Show(double number) => number.ToString(CultureInfo.InvariantCulture);
        string Listed(string item) => shape.Separator is { } separator ? $"{Show(inside)}{separator}{item}" : item;

        if (shape.Least > double.MinValue)
            yield return Listed(Show(shape.Least - (shape.Whole ? 1 : 0.01)));
        if (shape.Most < double.MaxValue)
            yield return Listed(Show(shape.Most + (shape.Whole ? 1 : 0.01)));
        if (shape.Whole)
            yield return Listed(Show(inside + 0.5));
        yield return Listed("x");
        if (shape.Separator is { } split)
            yield return $"{Show(inside)}{(split == ',' ? ';' : ',')}{Show(inside)}";
    }

    private static string Cell(string value) => value.Contains(',', StringComparison.Ordinal) ? $"\"{value}\"" : value;
}
