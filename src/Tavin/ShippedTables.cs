using System.Globalization;
using System.Text;
using Framework;
using Tavin.Engine.Lua;
using Tavin.LocalServer;

namespace Tavin;

/// <summary>
/// The rules that the game's own tables give. The scripts play the dungeons, rooms and talents of those tables, and
/// the server by its rules: where the two differ in what both read, the server refuses the rooms that the scripts
/// play, and a run never ends.
/// </summary>
internal static class ShippedTables
{
    /// <summary>The tables' scripts among the assets, as the scripts' loader finds them.</summary>
    private const string Folder = "Csv2Lua";

    /// <summary>
    /// Over sixty times the largest table script that the game installs: anything larger is not what it installed, and
    /// is not read.
    /// </summary>
    private const long MostScriptBytes = 1024 * 1024;

    /// <summary>
    /// Far more steps of Lua than the largest table takes (a few for each cell), and far fewer than a machine runs in a
    /// second: a script that has not returned by then never will.
    /// </summary>
    private const int MostScriptSteps = 10_000_000;

    /// <summary>
    /// Runs a table's script in an environment of its own, empty, as a table's script needs nothing but its values: a
    /// damaged one can neither end the game nor reach anything else. A count hook ends it after the steps given.
    /// </summary>
    private const string TableRunner = """
        return function(source, name, steps)
            local chunk, fault = load(source, name, "t", {})
            if not chunk then
                error(fault, 0)
            end
            local hook, mask, count = debug.gethook()
            debug.sethook(function() error(name .. " has not returned after " .. steps .. " steps", 0) end, "", steps)
            local results = table.pack(pcall(chunk))
            debug.sethook(hook, mask, count)
            if not results[1] then
                error(results[2], 0)
            end
            return table.unpack(results, 2, results.n)
        end
        """;

    /// <summary>The rules of the tables in the assets, read as the scripts read them.</summary>
    /// <exception cref="DamagedInstallationException">A table cannot be read, or is not a table of rows.</exception>
    public static GameRules Read(string assetRoot)
    {
        using var lua = new LuaEnv(new BindingCatalog([], []));
        var runner = (LuaFunction)lua.DoString(TableRunner)![0]!;
        List<Row> Rows(string table) => ReadTable(runner, Path.Combine(assetRoot, Folder, table + ".lua.bytes"));

        return RulesTables.Read(
            Rows("Dungeon"), Rows("Talent"), Rows("Room"), (row, _, _) => throw new DamagedInstallationException(row.File));
    }

    /// <summary>
    /// The first way in which installed rules, which <see cref="RulesCheck"/> passed, differ from the tables' in what
    /// the scripts read too: a dungeon's id, rooms and requirement, a room's id, seconds, waves and their times, a
    /// talent's id, cost and requirements. The rewards are the server's alone. Null when they agree.
    /// </summary>
    public static RuleFault? FirstDifference(GameRules installed, GameRules tables) =>
        FirstDifference("Dungeon", installed.Dungeons, tables.Dungeons, dungeon => dungeon.Id, ["rooms", "requires"],
            dungeon => [List(dungeon.Rooms), Number(dungeon.RequiredDungeon)])
        ?? FirstDifference("Room", installed.Rooms ?? [], tables.Rooms ?? [], room => room.Id, ["seconds", "waves", "times"],
            room => [Number(room.Seconds), List(room.Waves), List(room.WaveTimes)])
        ?? FirstDifference("Talent", installed.Talents, tables.Talents, talent => talent.Id, ["cost", "requires"],
            talent => [Amount(talent.Cost), List(talent.Prerequisites)]);

    /// <summary>The first row that differs, in the order of the ids; else the first that the installed rules lack.</summary>
    private static RuleFault? FirstDifference<T>(
        string table,
        IReadOnlyList<T> installed,
        IReadOnlyList<T> tables,
        Func<T, int> id,
        string[] columns,
        Func<T, string[]> cells)
    {
        string kind = table.ToLowerInvariant();
        var given = new Dictionary<int, T>();
        foreach (T row in tables)
            given.TryAdd(id(row), row);

        foreach (T row in installed.OrderBy(id))
        {
            if (!given.Remove(id(row), out T? shipped))
                return new(table, id(row), "ID", $"is not a {kind} of the game's tables");

            string[] values = cells(row), expected = cells(shipped);
            for (int column = 0; column < columns.Length; column++)
            {
                if (values[column] != expected[column])
                    return new(table, id(row), columns[column], $"{values[column]} where the game's tables give {expected[column]}");
            }
        }

        return given.Count == 0 ? null : new(table, 0, "", $"lacks {kind} {given.Keys.Min()}, which the game's tables give");
    }

    private static string Number(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static string List(IReadOnlyList<int> numbers) =>
        numbers.Count == 0 ? "none" : string.Join(";", numbers.Select(Number));

    private static string Amount(ItemAmount amount) => amount.ClassId == RulesTables.CrystalClass
        ? amount.Count.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{amount.Count} of item class {amount.ClassId}");

    /// <summary>
    /// A table's script is <c>return { [id] = { [column] = value, ... }, ... }</c>, scrambled as the content build
    /// writes every script and as the scene's <see cref="DebugConfig"/> has the loader read them.
    /// </summary>
    private static List<Row> ReadTable(LuaFunction runner, string path)
    {
        byte[] scrambled = InstalledFile.ReadAllBytes(path, MostScriptBytes, "a table");
        string script = Encoding.UTF8.GetString(ScriptScrambler.Apply(scrambled));
        try
        {
            return runner.Call(script, Path.GetFileName(path), MostScriptSteps) is [LuaTable rows, ..]
                ? [.. rows.Cast<Dictionary<object, Dictionary<string, object>>>().Values.Select(cells => new Row(path, cells))]
                : throw new DamagedInstallationException(path);
        }
        catch (Exception e) when (e is LuaException or LuaTypeException)
        {
            throw new DamagedInstallationException(path, e);
        }
    }

    /// <summary>A row of a table's script. A cell that is missing or of another kind makes the table damaged.</summary>
    private sealed record Row(string File, Dictionary<string, object> Cells) : ITableRow
    {
        public int Number(string column) =>
            Cells.GetValueOrDefault(column) as int? ?? throw new DamagedInstallationException(File);

        public string Text(string column) =>
            Cells.GetValueOrDefault(column) as string ?? throw new DamagedInstallationException(File);
    }
}
