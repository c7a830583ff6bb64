using System.Globalization;
using CsCheck;
using Framework;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>Every numeric column says what values the game can play by, and the build refuses any other at its row.</summary>
public sealed class ColumnRangeTests : IDisposable
{
    /// <summary>How far past its end a generated value may lie.</summary>
    private const double Spread = 1e6;

    private readonly ScratchFolder _root = new("tavin-ranges-");

    public void Dispose() => _root.Dispose();

    /// <summary>The tables of the core by their records, and the scripts' tables as the shipped headings declare them.</summary>
    private static IEnumerable<(string Table, bool OfCore, TableColumn[] Columns)> NumericTables()
    {
        using var output = new ScratchFolder("tavin-ranges-read-");
        foreach (Table table in TableStep.ReadTables(new ContentContext(ContentMistakeTests.ShippedCopy.Source, output.Path)).Values)
        {
            TableColumn[] numbers = [.. table.Columns.Where(column => column.IsNumber)];
            if (numbers.Length > 0)
                yield return (table.Name, table.RecordType is not null, numbers);
        }
    }

    [Fact]
    public void EveryNumericColumnDeclaresItsRange()
    {
        string[] bare = [.. NumericTables().SelectMany(table => table.Columns.Where(column => column.Range is null)
            .Select(column => $"{table.Table}.{column.Name}"))];

        Assert.Empty(bare);
    }

    [Fact]
    public void EveryNumericColumnRefusesAValueOutsideItsRangeAtItsRow()
    {
        (string Table, bool OfCore, TableColumn[] Columns)[] tables =
            [.. NumericTables().Select(table => table with { Columns = [.. table.Columns.Where(CanBeLeft)] })];
        int count = tables.Sum(table => table.Columns.Length);
        Assert.True(count > 150, $"only {count} columns have a value outside their range");

        Gen.Select(Gen.Double[0, 1].Array[count], Gen.Bool.Array[count]).Sample((distances, below) =>
        {
            var expected = new HashSet<(string File, int Line, string Reason)>();
            int walked = 0;
            foreach ((string table, bool ofCore, TableColumn[] columns) in tables)
            {
                string file = Path.Combine(_root.Path, "content", "tables", ofCore ? $"{table}/Walk.csv" : $"{table}.csv");
                var lines = new List<string> { string.Join(',', columns.Select(column => ofCore ? column.Name : HeadingOf(column))) };
                for (int row = 0; row < columns.Length; row++, walked++)
                {
                    string[] cells = [.. columns.Select(Inside)];
                    cells[row] = Outside(columns[row], distances[walked], below[walked]);
                    cells[0] = row == 0 ? cells[0] : $"{row}";
                    lines.Add(string.Join(',', cells));
                    expected.Add((file, row + 2, $"row {(row == 0 ? cells[0] : row)}, column \"{columns[row].Name}\": must be {columns[row].Range}, not {cells[row]}"));
                }

                _root.Write(Path.GetRelativePath(_root.Path, file), string.Join('\n', lines));
            }

            IReadOnlyList<ContentError> errors = ContentBuilder.Build(
                Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new TableStep());

            HashSet<(string File, int Line, string Reason)> found = [.. errors.Select(error => (error.File, error.Line, error.Reason))];
            string[] wrong =
            [
                .. expected.Except(found).Select(error => $"missing {error}"),
                .. found.Except(expected).Select(error => $"not expected {error}"),
            ];
            Assert.True(wrong.Length == 0, string.Join('\n', wrong));
        }, iter: 20, threads: 1); // The iterations share one folder.
    }

    /// <summary>Whether a column has an end to step past: every column but those that take any number.</summary>
    private static bool CanBeLeft(TableColumn column) =>
        column.Range is { } range && (range.Min > Least(column) || range.Max < Most(column));

    /// <summary>A value past one of the column's ends; an end that is itself refused is the value at no distance.</summary>
    private static string Outside(TableColumn column, double distance, bool below)
    {
        BetweenAttribute range = column.Range!;
        bool fromBelow = range.Max >= Most(column) || (below && range.Min > Least(column));
        double end = fromBelow ? range.Min : range.Max;
        double step = distance * Spread;
        if (range.Holds(end))
            step = column.Type == typeof(int) ? 1 + Math.Floor(step) : Math.Max(step, 1e-3 * Math.Max(1, Math.Abs(end)));

        double value = fromBelow ? end - step : end + step;
        return column.Type == typeof(int)
            ? ((int)Math.Clamp(fromBelow ? Math.Floor(value) : Math.Ceiling(value), int.MinValue, int.MaxValue)).ToString(CultureInfo.InvariantCulture)
            : ((float)value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A value that the column holds.</summary>
    private static string Inside(TableColumn column)
    {
        BetweenAttribute range = column.Range!;
        double value = double.IsFinite(range.Min) ? (range.Holds(range.Min) ? range.Min : range.Min + 1) : 0;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static string HeadingOf(TableColumn column)
    {
        string max = double.IsPositiveInfinity(column.Range!.Max) ? "" : column.Range.Max.ToString(CultureInfo.InvariantCulture);
        return $"{column.Name}:{column.TypeName}({column.Range.Min.ToString(CultureInfo.InvariantCulture)}..{max})";
    }

    private static double Least(TableColumn column) => column.Type == typeof(int) ? int.MinValue : double.NegativeInfinity;

    private static double Most(TableColumn column) => column.Type == typeof(int) ? int.MaxValue : double.PositiveInfinity;
}
