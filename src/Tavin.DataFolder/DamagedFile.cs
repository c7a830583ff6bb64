namespace Tavin;

/// <summary>
/// Where a damaged file of the data folder is set aside: beside it, as the first free `.damaged-N`. The player is told
/// this name, so the record and the settings number their damaged files alike.
/// </summary>
public static class DamagedFile
{
    public static string NextAsideName(string path)
    {
        for (int number = 1; ; number++)
        {
            string aside = $"{path}.damaged-{number}";
            if (!Path.Exists(aside) && !IsLink(aside))
                return aside;
        }
    }

    /// <summary>Moves what stands at the path to the aside name; a folder in a file's place goes as a file would.</summary>
    public static void Move(string path, string aside)
    {
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
    }

    // Path.Exists follows a link, and a dangling one would still be in the way of the move.
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;
}
