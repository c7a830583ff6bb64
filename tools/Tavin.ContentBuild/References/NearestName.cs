namespace Tavin.ContentBuild.References;

/// <summary>The known name that a misspelt one most likely meant: one that a slip or two of the keys turns into it.</summary>
internal static class NearestName
{
    /// <summary>The most edits, each a letter put in, left out or changed, that a name is taken to be a slip by.</summary>
    private const int MostEdits = 2;

    /// <summary>The name fewest edits away, within <see cref="MostEdits"/>, the first by order on a tie; null where none is.</summary>
    public static string? Of(string name, IEnumerable<string> known) => known
        .Where(candidate => Math.Abs(candidate.Length - name.Length) <= MostEdits)
        .Select(candidate => (Name: candidate, Edits: Edits(name, candidate)))
        .Where(found => found.Edits <= MostEdits)
        .OrderBy(found => found.Edits).ThenBy(found => found.Name, StringComparer.Ordinal)
        .Select(found => found.Name)
        .FirstOrDefault();

    /// <summary>The fewest letters put in, left out or changed that turn one text into the other.</summary>
    private static int Edits(string from, string to)
    {
        var previous = new int[to.Length + 1];
        var current = new int[to.Length + 1];
        for (int j = 0; j <= to.Length; j++)
            previous[j] = j;
        for (int i = 1; i <= from.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= to.Length; j++)
            {
                int changed = previous[j - 1] + (from[i - 1] == to[j - 1] ? 0 : 1);
                current[j] = Math.Min(changed, Math.Min(previous[j], current[j - 1]) + 1);
            }

            (previous, current) = (current, previous);
        }

        return previous[to.Length];
    }
}
