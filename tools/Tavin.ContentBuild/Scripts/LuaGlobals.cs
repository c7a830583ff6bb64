using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The globals that a script finds before any script has run: Lua's library, and what the binding layer adds, such as
/// <c>Hostside</c>. They are read from a real environment, so the list is the one that the game runs with.
/// </summary>
internal static class LuaGlobals
{
    /// <summary>
    /// Prints each global as "name", each field of a plain library table as "name.field", and each module that
    /// <c>require</c> finds without a script as "=name". A table with a metatable, such as the bindings' root, makes its
    /// fields on demand and is left whole. A global that is a function is printed again as "()name".
    /// </summary>
    private const string Lister = """
        local lines = {}
        for name, value in pairs(_G) do
            lines[#lines + 1] = name
            if type(value) == "function" then
                lines[#lines + 1] = "()" .. name
            end
            if type(value) == "table" and value ~= _G and getmetatable(value) == nil then
                for field in pairs(value) do
                    lines[#lines + 1] = name .. "." .. field
                end
            end
        end
        for _, modules in ipairs({ package.loaded, package.preload }) do
            for name in pairs(modules) do
                lines[#lines + 1] = "=" .. name
            end
        end
        return table.concat(lines, "\n")
        """;

    private static readonly Lazy<(HashSet<string> Names, Dictionary<string, HashSet<string>> Libraries, HashSet<string> Modules, HashSet<string> Functions)> Listed =
        new(List);

    public static IReadOnlySet<string> Names => Listed.Value.Names;

    /// <summary>The fields of each library table, such as "remove" of "table".</summary>
    public static IReadOnlyDictionary<string, HashSet<string>> Libraries => Listed.Value.Libraries;

    /// <summary>The modules of Lua's library and of the core, such as "protobuf".</summary>
    public static IReadOnlySet<string> Modules => Listed.Value.Modules;

    /// <summary>The globals that are functions of Lua's library, such as "type".</summary>
    public static IReadOnlySet<string> Functions => Listed.Value.Functions;

    private static (HashSet<string>, Dictionary<string, HashSet<string>>, HashSet<string>, HashSet<string>) List()
    {
        using var environment = new LuaEnv(new BindingCatalog([], []));
        string listed = (string)environment.DoString(Lister, "globals")![0]!;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var libraries = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var modules = new HashSet<string>(StringComparer.Ordinal);
        var functions = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in listed.Split('\n'))
        {
            if (line.StartsWith('='))
                modules.Add(line[1..]);
            else if (line.StartsWith("()", StringComparison.Ordinal))
                functions.Add(line[2..]);
            else if (line.Split('.', 2) is [string library, string field])
                libraries[library].Add(field);
            else if (names.Add(line))
                libraries[line] = [];
        }

        foreach (string global in names.Where(name => libraries[name].Count == 0).ToList())
            libraries.Remove(global);
        return (names, libraries, modules, functions);
    }
}
