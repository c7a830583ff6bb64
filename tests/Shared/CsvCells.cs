namespace Tavin.Tests;

/// <summary>The cells of one line of a table's CSV, each with its quotes, so that joining them with commas gives it back.</summary>
public static class CsvCells
{
    public static string[] Of(string line)
    {
        var cells = new List<string>();
        int start = 0;
        bool quoted = false;
        for (int i = 0; i <= line.Length; i++)
        {
            if (i < line.Length && line[i] == '"')
            {
                quoted = !quoted;
            }
            else if (i == line.Length || (line[i] == ',' && !quoted))
            {
                cells.Add(line[start..i]);
                start = i + 1;
            }
        }

        return [.. cells];
    }
}
