/*
 * Builds Lua source from a table's rows in file order, passing each key and value through one
 * literal writer.
 */
using System.Globalization;
using System.Text;

namespace Tavin.ContentBuild.Tables;

/// <summary>Writes a table as a script that returns its rows by id, each with every column.</summary>
public static class TableScript
{
    public static string Write(Table table)
    {
        var script = new StringBuilder("return {\n");
        foreach ((object id, TableRow row) in table.Rows)
        {
            // A cell the file omits or that failed to parse comes out as its type's empty value,
            // not nil.
            IEnumerable<string> cells = table.Columns.Select(c => $"[{Literal(c.Name)}] = {Literal(row[c])}");
            script.Append($"  [{Literal(id)}] = {{ {string.Join(", ", cells)} }},\n");
        }

        return script.Append("}\n").ToString();
    }

    private static string Literal(object value) => value switch
    {
        bool flag => flag ? "true" : "false",
        string text => $"\"{string.Concat(text.Select(Escape))}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// Lua reads up to three digits here, so padding keeps a following digit separate: a line feed
    /// before "5" gives \0105.
    /// </summary>
    private static string Escape(char c) => c is < ' ' or '"' or '\\' ? $"\\{(int)c:000}" : c.ToString();
}
