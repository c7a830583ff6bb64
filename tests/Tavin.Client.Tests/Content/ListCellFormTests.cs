using CsCheck;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every list cell of the shipped tables is held to one rule: a space beside a separator is read past, as every reader
/// of the game reads past it, and an empty item, before a first, between two or after a last ";", is refused at its
/// row and column, since the core fails to read one.
/// </summary>
public sealed class ListCellFormTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Lists whose items their row's kind reads, and so declares; they follow the rule all the same.</summary>
    private static readonly (string Table, string Column)[] KindLists =
        [("BattleEventCfg", "args"), ("BuffCfg", "string_value"), ("DropItemCfg", "value"), ("ManualSkillItemCfg", "args")];

    private enum Form
    {
        Spaced,
        Leading,
        Doubled,
        Trailing,
    }

    [Fact]
    public void EveryListCellReadsPastSpacesAndRefusesAnEmptyItem()
    {
        (string Table, string Column, TableRow Row)[] lists = [.. ShippedLists()];
        Assert.Contains(lists, list => list.Table == "Room" && list.Column == "waves");

        foreach ((string table, string column, TableRow row) in lists)
        {
            string cell = row.Text(column);
            Gen.Select(Gen.Enum<Form>(), Gen.Int[0, 99]).Sample((form, at) =>
            {
                try
                {
                    (string file, int line) = copy.SetCell(table, (int)row.Id, column, Quoted(Damaged(cell, form, at)));

                    IReadOnlyList<ContentError> errors = copy.Build();

                    string where = $"{table}.{column} made {form} from \"{cell}\"";
                    if (form == Form.Spaced)
                    {
                        Assert.True(errors.Count == 0, $"{where}: {string.Join('\n', errors)}");
                        return;
                    }

                    Assert.True(errors.Count > 0, $"{where} was built");
                    Assert.Equal((file, line), (errors[0].File, errors[0].Line));
                    Assert.StartsWith($"row {row.Id}, column \"{column}\": ", errors[0].Reason, StringComparison.Ordinal);
                }
                finally
                {
                    copy.Restore();
                }
            }, iter: 4, threads: 1); // The iterations share one copy.
        }
    }

    /// <summary>
    /// An item of a declared list that its own rule refuses, mistyped or outside the range of a place, is one mistake,
    /// told once at its row: no check of what the items name tells it again, as a reference to a row that none can be.
    /// </summary>
    [Fact]
    public void EveryRefusedItemOfAListIsToldOnce()
    {
        (string Table, TableColumn Column, TableRow Row)[] lists = [.. DeclaredLists()];
        Assert.Contains(lists, list => list.Table == "Room" && list.Column.Name == "waves");

        foreach ((string table, TableColumn column, TableRow row) in lists)
        {
            string[] items = row.Text(column.Name).Split(';');
            Gen.Select(Gen.Int[0, items.Length - 1], Gen.Int[0, column.Items!.Count - 1], Gen.Bool).Sample((item, place, mistyped) =>
            {
                try
                {
                    string[] numbers = items[item].Split(',');
                    string number = numbers[place].Trim();
                    double least = column.Items![place].Range.Min;
                    numbers[place] = mistyped || double.IsInfinity(least) || least == int.MinValue
                        ? Mistyped(number)
                        : (least - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    string damaged = string.Join(';', items.Select((other, i) => i == item ? string.Join(',', numbers) : other));
                    (string file, int line) = copy.SetCell(table, (int)row.Id, column.Name, Quoted(damaged));

                    string[] errors = [.. copy.Build().Select(error => error.ToString())];

                    string fault = Assert.Single(errors);
                    Assert.StartsWith($"{file}({line}): error CONTENT: row {row.Id}, column \"{column.Name}\": item {item + 1}, ", fault, StringComparison.Ordinal);
                }
                finally
                {
                    copy.Restore();
                }
            }, iter: 3, threads: 1); // The iterations share one copy.
        }
    }

    /// <summary>A number with the letter O typed for its last digit, or before a single one, as a slip of the hand makes it.</summary>
    private static string Mistyped(string number) =>
        number.Length > 1 ? number[..^1] + "O" : "O" + number;

    /// <summary>A cell of each column that declares the numbers of its items, as the first shipped row that fills it gives it.</summary>
    private IEnumerable<(string Table, TableColumn Column, TableRow Row)> DeclaredLists()
    {
        using var output = new ScratchFolder("tavin-lists-");
        foreach (Table table in TableStep.ReadTables(new ContentContext(copy.Content, output.Path)).Values)
        {
            foreach (TableColumn column in table.Columns.Where(column => column.Items is { Count: > 0 }))
            {
                if (table.Rows.Values.FirstOrDefault(row => row.Id is int && row.Text(column.Name).Length > 0) is { } row)
                    yield return (table.Name, column, row);
            }
        }
    }

    /// <summary>A list cell of each list column, as the first shipped row that fills it gives it.</summary>
    private IEnumerable<(string Table, string Column, TableRow Row)> ShippedLists()
    {
        using var output = new ScratchFolder("tavin-lists-");
        foreach (Table table in TableStep.ReadTables(new ContentContext(copy.Content, output.Path)).Values)
        {
            IEnumerable<string> lists = table.Columns.Where(column => column.Items is { Count: > 0 }).Select(column => column.Name)
                .Concat(KindLists.Where(list => list.Table == table.Name).Select(list => list.Column));
            foreach (string column in lists)
            {
                if (table.Rows.Values.FirstOrDefault(row => row.Id is int && row.Text(column).Length > 0) is { } row)
                    yield return (table.Name, column, row);
            }
        }
    }

    private static string Damaged(string cell, Form form, int at)
    {
        int[] separators = [.. cell.Select((c, i) => (c, i)).Where(pair => pair.c == ';').Select(pair => pair.i)];
        return form switch
        {
            // A cell of one item has no separator to space; the whole cell padded is the business of its column.
            Form.Spaced when separators.Length == 0 => cell,
            Form.Spaced => cell.Insert(separators[at % separators.Length] + 1, " ").Insert(separators[at % separators.Length], " "),
            Form.Leading => ";" + cell,
            Form.Doubled when separators.Length == 0 => cell + ";;",
            Form.Doubled => cell.Insert(separators[at % separators.Length], ";"),
            _ => cell + ";",
        };
    }

    private static string Quoted(string cell) => $"\"{cell.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";
}
