using System.Globalization;
using CsCheck;
using Framework;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>Every numeric column says what values the game can play by, and the build refuses any other at its row.</summary>
public sealed partial class ColumnRangeTests : IDisposable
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

    /// <summary>
    /// Every text column of the core whose shipped cells are all lists of numbers declares the range of each place,
    /// unless its numbers are checked elsewhere.
    /// </summary>
    [Fact]
    public void EveryListCellOfNumbersDeclaresTheRangeOfEachPlace()
    {
        string[] bare =
        [
            .. TablesOfTheCore().SelectMany(table => table.Columns
                .Where(column => column.Type == typeof(string) && column.Items is not { Count: > 0 })
                .Where(column => HoldsListsOfNumbers(table, column))
                .Select(column => $"{table.Name}.{column.Name}"))
                .Except(CheckedElsewhere),
        ];

        Assert.True(bare.Length == 0, $"declare the ranges of the numbers of {string.Join(", ", bare)}");
    }

    [Fact]
    public void EveryNumericColumnRefusesAValueOutsideItsRangeAtItsRow()
    {
        (string Table, bool OfCore, TableColumn[] Columns)[] tables =
            [.. NumericTables().Select(table => table with { Columns = [.. table.Columns.Where(CanBeLeft)] })];
        int count = tables.Sum(table => table.Columns.Length);
        Assert.True(count > 150, $"only {count} columns have a value outside their range");
        // A list that must hold items is given sound ones, so that its rows fail for their numbers alone.
        Dictionary<string, TableColumn[]> filledLists = TablesOfTheCore().ToDictionary(table => table.Name,
            table => table.Columns.Where(column => column.Items is { Count: > 0 } places && places.Max(place => place.LeastItems) > 0).ToArray());

        Gen.Select(Gen.Double[0, 1].Array[count], Gen.Bool.Array[count]).Sample((distances, below) =>
        {
            var expected = new HashSet<(string File, int Line, string Reason)>();
            int walked = 0;
            foreach ((string table, bool ofCore, TableColumn[] columns) in tables)
            {
                string file = Path.Combine(_root.Path, "content", "tables", ofCore ? $"{table}/Walk.csv" : $"{table}.csv");
                TableColumn[] lists = ofCore ? filledLists.GetValueOrDefault(table, []) : [];
                var lines = new List<string>
                {
                    string.Join(',', [.. columns.Select(column => ofCore ? column.Name : HeadingOf(column)), .. lists.Select(list => list.Name)]),
                };
                for (int row = 0; row < columns.Length; row++, walked++)
                {
                    string[] cells = [.. columns.Select(Inside)];
                    cells[row] = Outside(columns[row], distances[walked], below[walked]);
                    cells[0] = row == 0 ? cells[0] : $"{row}";
                    lines.Add(string.Join(',', [.. cells, .. lists.Select(list => $"\"{InsideList(list)}\"")]));
                    expected.Add((file, row + 2, $"row {(row == 0 ? cells[0] : row)}, column \"{columns[row].Name}\": must be {columns[row].Range}, not {cells[row]}"));
                }

                _root.Write(Path.GetRelativePath(_root.Path, file), string.Join('\n', lines));
            }

            AssertTheTablesBuildWith(expected);
        }, iter: 20, threads: 1); // The iterations share one folder.
    }

    [Fact]
    public void EveryNumberOfAListCellRefusesAValueOutsideTheRangeOfItsPlaceAtItsRow()
    {
        (string Table, TableColumn[] Numbers, TableColumn[] Lists)[] tables =
        [
            .. TablesOfTheCore().Select(table => (table.Name, Columns: table.Columns.Where(column => column.IsNumber).ToArray(),
                    Lists: table.Columns.Where(column => column.Items is { Count: > 0 }).ToArray()))
                .Where(table => table.Lists.Length > 0),
        ];
        (string Table, TableColumn List, ItemBetweenAttribute Place)[] places =
            [.. tables.SelectMany(table => table.Lists.SelectMany(list => list.Items!.Select(place => (table.Table, list, place))))];
        Assert.True(places.Length >= 10, $"only {places.Length} numbers of lists declare their range");
        Assert.All(tables.SelectMany(table => table.Lists), list =>
            Assert.Equal(Enumerable.Range(0, list.Items!.Count), list.Items!.Select(place => place.Place)));

        Gen.Select(Gen.Double[0, 1].Array[places.Length], Gen.Bool.Array[places.Length], Gen.Int[0, 3].Array[places.Length]).Sample(
            (distances, below, kinds) =>
            {
                var expected = new HashSet<(string File, int Line, string Reason)>();
                int walked = 0;
                foreach ((string table, TableColumn[] numbers, TableColumn[] lists) in tables)
                {
                    string file = Path.Combine(_root.Path, "content", "tables", $"{table}/Walk.csv");
                    var lines = new List<string> { string.Join(',', [.. numbers.Select(column => column.Name), .. lists.Select(list => list.Name)]) };
                    foreach (TableColumn list in lists)
                    {
                        foreach (ItemBetweenAttribute place in list.Items!)
                        {
                            int id = walked + 1;
                            (string item, string fault) = Damaged(list, place, distances[walked], below[walked], kinds[walked]);
                            string[] cells =
                            [
                                .. numbers.Select(column => column.Name == "ID" ? $"{id}" : Inside(column)),
                                .. lists.Select(other => other == list ? $"\"{InsideList(other)};{item}\"" : $"\"{InsideList(other)}\""),
                            ];
                            lines.Add(string.Join(',', cells));
                            expected.Add((file, lines.Count, $"row {id}, column \"{list.Name}\": item 2, \"{item}\", {fault}"));
                            walked++;
                        }
                    }

                    _root.Write(Path.GetRelativePath(_root.Path, file), string.Join('\n', lines));
                }

                AssertTheTablesBuildWith(expected);
            }, iter: 20, threads: 1); // The iterations share one folder.
    }

    /// <summary>
    /// Lists whose numbers mean one thing or another by the row's kind, so no range of a place holds for every row:
    /// the kind that reads them is what can say.
    /// </summary>
    private static readonly string[] CheckedElsewhere =
    [
        "BattleEventCfg.args", // By the event's type, which also counts and parses the list, with its draws
        "BuffCfg.string_value", // By the buff's type, which declares how it parses the list and its ranges
        "DropItemCfg.value", // By the drop's type
        "ManualSkillItemCfg.args", // By the power's kind, in its own check of counts
    ];

    /// <summary>Whether the shipped rows fill the column and every cell is a list of numbers.</summary>
    private static bool HoldsListsOfNumbers(Table table, TableColumn column)
    {
        string[] cells = [.. table.Rows.Values.Select(row => (string)row[column]).Where(cell => cell.Length > 0)];
        return cells.Length > 0 && cells.All(cell => NumberList().IsMatch(cell));
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^\s*-?\d+(\.\d+)?(\s*[,;]\s*-?\d+(\.\d+)?)*\s*;?\s*$")]
    private static partial System.Text.RegularExpressions.Regex NumberList();

    /// <summary>Builds the tables written and finds exactly the faults expected, each once.</summary>
    private void AssertTheTablesBuildWith(HashSet<(string File, int Line, string Reason)> expected)
    {
        IReadOnlyList<ContentError> errors = ContentBuilder.Build(
            Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new TableStep());

        HashSet<(string File, int Line, string Reason)> found = [.. errors.Select(error => (error.File, error.Line, error.Reason))];
        string[] wrong =
        [
            .. expected.Except(found).Select(error => $"missing {error}"),
            .. found.Except(expected).Select(error => $"not expected {error}"),
        ];
        Assert.True(wrong.Length == 0, string.Join('\n', wrong));
    }

    private static IEnumerable<Table> TablesOfTheCore()
    {
        using var output = new ScratchFolder("tavin-ranges-read-");
        return [.. TableStep.ReadTables(new ContentContext(ContentMistakeTests.ShippedCopy.Source, output.Path)).Values
            .Where(table => table.RecordType is not null)];
    }

    /// <summary>
    /// An item whose number at the place is outside its range, or no number of its kind, or an item that stops short of
    /// the place, or one with a number more than the game reads; the others are inside. With the fault that the build
    /// must name.
    /// </summary>
    private static (string Item, string Fault) Damaged(TableColumn list, ItemBetweenAttribute place, double distance, bool below, int kind)
    {
        string[] numbers = [.. list.Items!.Select(other => Inside(AsColumn(other)))];
        string type = place.Whole ? "int" : "float";
        if (kind == 2 && place.Place > 0)
            return (string.Join(',', numbers[..place.Place]), $"reads {list.Items!.Count} numbers, and there are {place.Place}");
        if (kind == 3)
            return (string.Join(',', [.. numbers, "1"]), $"reads {list.Items!.Count} numbers, and there are {numbers.Length + 1}");
        if (kind == 0 && CanBeLeft(AsColumn(place)))
        {
            numbers[place.Place] = Outside(AsColumn(place), distance, below);
            return (string.Join(',', numbers), $"number {place.Place + 1}: must be {place.Range}, not {numbers[place.Place]}");
        }

        numbers[place.Place] = place.Whole ? "1.5" : "x";
        return (string.Join(',', numbers), $"number {place.Place + 1}: \"{numbers[place.Place]}\" is not a valid {type}");
    }

    private static string InsideList(TableColumn list) => string.Join(',', list.Items!.Select(place => Inside(AsColumn(place))));

    private static TableColumn AsColumn(ItemBetweenAttribute place) =>
        new($"number {place.Place + 1}", place.Whole ? typeof(int) : typeof(float), place.Range);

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
