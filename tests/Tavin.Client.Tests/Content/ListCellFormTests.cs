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
