using System.Text.RegularExpressions;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the scripts call on the game's own modules. A module is a table that a script builds and returns; a call of
/// a member that it never defines fails only when the line runs, in the middle of a fight.
/// </summary>
internal static partial class ScriptModules
{
    public static void Check(ContentContext context)
    {
        IReadOnlyList<SourceFile> scripts = context.Sources("lua", "*.lua");
        var modules = new Dictionary<string, HashSet<string>>();
        foreach (SourceFile script in scripts)
        {
            if (MembersOf(script.ReadText()) is { } members)
                modules[script.Name] = members;
        }

        context.ForEach(scripts, script => CheckCalls(context, script, modules));
    }

    private static void CheckCalls(ContentContext context, SourceFile script, Dictionary<string, HashSet<string>> modules)
    {
        string[] lines = File.ReadAllLines(script.FullPath);
        var aliases = new Dictionary<string, string>();
        foreach (string line in lines)
        {
            if (Require().Match(line) is { Success: true } require && modules.ContainsKey(require.Groups[2].Value))
                aliases[require.Groups[1].Value] = require.Groups[2].Value;
        }

        // A module's own functions call each other by its name.
        if (modules.ContainsKey(script.Name) && ModuleName().Match(File.ReadAllText(script.FullPath).TrimEnd()) is { Success: true } own)
            aliases.TryAdd(own.Groups[1].Value, script.Name);

        for (int i = 0; i < lines.Length; i++)
        {
            foreach (Match call in Call().Matches(WithoutComment(lines[i])))
            {
                string alias = call.Groups[1].Value, member = call.Groups[2].Value;
                if (aliases.TryGetValue(alias, out string? module) && !modules[module].Contains(member))
                    context.Report(script, i + 1, $"{alias}.{member} is called, and lua/{module}.lua defines no {member}");
            }
        }
    }

    /// <summary>
    /// The members that a module defines: the fields of the table that it starts with, and every one that a line sets
    /// or defines as a function. Null for a script that returns no plain table, or one whose members are made by name.
    /// </summary>
    private static HashSet<string>? MembersOf(string text)
    {
        if (ModuleName().Match(text.TrimEnd()) is not { Success: true } returned)
            return null;

        string name = returned.Groups[1].Value;
        if (Regex.IsMatch(text, $@"\b{name}\s*\[|setmetatable\(\s*{name}\b"))
            return null;

        HashSet<string> members = [.. Regex.Matches(text, $@"\b{name}\s*[.:]\s*([A-Za-z_]\w*)\s*=[^=]|function\s+{name}\s*[.:]\s*([A-Za-z_]\w*)")
            .Select(match => match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value)];
        if (Regex.Match(text, $@"\blocal\s+{name}\s*=\s*\{{") is { Success: true } constructor)
            members.UnionWith(FieldsOfTable(text, constructor.Index + constructor.Length));
        return members;
    }

    /// <summary>The names given at the top level of a table constructor that opens just before <paramref name="start"/>.</summary>
    private static IEnumerable<string> FieldsOfTable(string text, int start)
    {
        int depth = 1;
        int end = start;
        while (end < text.Length && depth > 0)
        {
            depth += text[end] switch { '{' or '(' => 1, '}' or ')' => -1, _ => 0 };
            end++;
        }

        string body = text[start..Math.Max(start, end - 1)];
        var topLevel = new System.Text.StringBuilder();
        depth = 0;
        foreach (char c in body)
        {
            depth += c switch { '{' or '(' => 1, '}' or ')' => -1, _ => 0 };
            topLevel.Append(depth == 0 || c is '{' or '(' && depth == 1 ? c : ' ');
        }

        return Field().Matches(topLevel.ToString()).Select(match => match.Groups[1].Value);
    }

    private static string WithoutComment(string line) =>
        line.IndexOf("--", StringComparison.Ordinal) is >= 0 and var comment ? line[..comment] : line;

    /// <summary>The table that a module returns, on its last line of code at the top level.</summary>
    [GeneratedRegex(@"^return\s+([A-Za-z_]\w*)\s*\z", RegexOptions.Multiline)]
    private static partial Regex ModuleName();

    [GeneratedRegex("""\blocal\s+([A-Za-z_]\w*)\s*=\s*require\s*\(?\s*["']([\w/]+)["']""")]
    private static partial Regex Require();

    [GeneratedRegex("""(?<![.:\w])([A-Za-z_]\w*)\s*[.:]\s*([A-Za-z_]\w*)\s*[("{]""")]
    private static partial Regex Call();

    [GeneratedRegex(@"(?:^|[,;{])\s*([A-Za-z_]\w*)\s*=[^=]")]
    private static partial Regex Field();
}
