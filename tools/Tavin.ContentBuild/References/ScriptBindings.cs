using System.Reflection;
using System.Text.RegularExpressions;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the scripts call on the game's own types, as far as a line shows which type it is: a name given at the top of
/// a script for a type or for what a call of the host returns, or a local function that returns one. A call of a
/// member that the type does not have fails only when the line runs. A member that only a class derived from the
/// declared one has is no fault, since the object may well be of that class.
/// </summary>
internal static partial class ScriptBindings
{
    private const string Root = "Hostside";

    /// <summary>The assemblies whose objects show their members to the scripts.</summary>
    private static readonly Assembly[] OwnAssemblies =
        [typeof(CommonConfig).Assembly, typeof(Tavin.Engine.Behaviour).Assembly, typeof(Tavin.Engine.Widgets.Widget).Assembly];

    private static readonly Lazy<Dictionary<string, Type>> ExportedTypes = new(() => CommonConfig.LuaCallHostside
        .Concat(CommonConfig.LuaCallHostside_precise).Where(type => !type.IsNested && type.FullName is not null)
        .DistinctBy(type => type.FullName).ToDictionary(type => type.FullName!));

    private static readonly Lazy<HashSet<string>> Namespaces = new(() =>
        [.. ExportedTypes.Value.Values.Select(type => type.Namespace ?? "").SelectMany(PrefixesOf)]);

    private static readonly Lazy<Type[]> OwnTypes = new(() => [.. OwnAssemblies.SelectMany(assembly => assembly.GetTypes())]);

    /// <summary>What a name stands for: a namespace, a type, an object of a type, a module's table or a function.</summary>
    private abstract record Value;

    private sealed record Namespace(string Name) : Value;

    private sealed record TypeValue(Type Type) : Value;

    private sealed record ObjectValue(Type Type) : Value;

    private sealed record ModuleValue(Dictionary<string, Value> Fields) : Value;

    private sealed record FunctionValue(Value Result) : Value;

    /// <summary>How far a chain of members and calls was followed, and what it gives there.</summary>
    private readonly record struct Chain(Value? Value, int End, string? Fault);

    public static void Check(ContentContext context)
    {
        IReadOnlyList<SourceFile> scripts = context.Sources("lua", "*.lua");
        var modules = new Dictionary<string, ModuleValue>();
        foreach (SourceFile script in scripts)
        {
            string[] text = File.ReadAllLines(script.FullPath);
            if (ExportsOf(CodeOf(text), NamesOf(text, modules)) is { } exports)
                modules[script.Name] = exports;
        }

        context.ForEach(scripts, script =>
        {
            string[] text = File.ReadAllLines(script.FullPath);
            string[] lines = CodeOf(text);
            Dictionary<string, Value> names = NamesOf(text, modules);
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (string fault in FaultsOf(lines[i], names))
                    context.Report(script, i + 1, fault);
            }
        });
    }

    /// <summary>
    /// The names that the top level of a script gives a value that is known: "local Host = Core.Host", a required
    /// module, or a function whose body only returns such a value. A name that is also a parameter, a loop variable, a
    /// local of a block or assigned again is left out, since a line could not tell which one it meant.
    /// </summary>
    private static Dictionary<string, Value> NamesOf(string[] text, Dictionary<string, ModuleValue> modules)
    {
        string[] lines = CodeOf(text);
        var names = new Dictionary<string, Value> { [Root] = new Namespace("") };
        for (int i = 0; i < lines.Length; i++)
        {
            if (Require().Match(text[i]) is { Success: true } require)
            {
                if (modules.TryGetValue(require.Groups[2].Value, out ModuleValue? module))
                    names[require.Groups[1].Value] = module;
            }
            else if (TopLocal().Match(lines[i]) is { Success: true } local)
            {
                string[] targets = [.. local.Groups[1].Value.Split(',').Select(name => name.Trim())];
                string[] values = SplitTopLevel(local.Groups[2].Value);
                for (int j = 0; j < targets.Length && j < values.Length; j++)
                {
                    if (Evaluate(values[j], names) is { } value)
                        names[targets[j]] = value;
                }
            }
            else if (TopFunction().Match(lines[i]) is { Success: true } function
                && i + 2 < lines.Length && Return().Match(lines[i + 1]) is { Success: true } body
                && lines[i + 2].Trim() == "end" && Evaluate(body.Groups[1].Value, names) is { } result)
            {
                names[function.Groups[1].Value] = new FunctionValue(result);
            }
        }

        string code = string.Join('\n', lines);
        foreach (Match rebound in Rebound().Matches(code))
        {
            foreach (Group group in rebound.Groups.Values.Skip(1).Where(group => group.Success))
            {
                foreach (string name in group.Value.Split(',').Select(name => name.Trim()))
                    names.Remove(name);
            }
        }

        return names;
    }

    /// <summary>The fields of a module whose last statement returns a table constructor, such as Core's.</summary>
    private static ModuleValue? ExportsOf(string[] lines, Dictionary<string, Value> names)
    {
        int start = Array.FindLastIndex(lines, line => line.TrimEnd() == "return {");
        if (start < 0)
            return null;

        var fields = new Dictionary<string, Value>();
        for (int i = start + 1; i < lines.Length && lines[i].Trim() != "}"; i++)
        {
            if (Field().Match(lines[i]) is { Success: true } field && Evaluate(field.Groups[2].Value, names) is { } value)
                fields[field.Groups[1].Value] = value;
        }

        return new ModuleValue(fields);
    }

    private static IEnumerable<string> FaultsOf(string line, Dictionary<string, Value> names)
    {
        foreach (Match start in ChainStart().Matches(line))
        {
            if (names.TryGetValue(start.Groups[1].Value, out Value? value)
                && Walk(line, start.Index + start.Length, value).Fault is { } fault)
                yield return fault;
        }
    }

    /// <summary>The value of an expression that is a single chain, or null when it is none or not known.</summary>
    private static Value? Evaluate(string expression, Dictionary<string, Value> names)
    {
        string text = expression.Trim();
        if (ChainStart().Match(text) is not { Success: true, Index: 0 } start
            || !names.TryGetValue(start.Groups[1].Value, out Value? value))
            return null;

        return Walk(text, start.Length, value) is { Fault: null } chain && chain.End == text.Length ? chain.Value : null;
    }

    /// <summary>
    /// Follows the members and calls after a name, from <paramref name="at"/>, for as long as the type is known, up to
    /// the fault of the first member that the type lacks.
    /// </summary>
    private static Chain Walk(string line, int at, Value value)
    {
        Value? current = value;
        int i = at;
        while (current is not null)
        {
            int next = SkipSpaces(line, i);
            int nameAt = SkipSpaces(line, next + 1);
            if (next < line.Length && line[next] is '.' or ':' && !IsConcatenation(line, next)
                && Name().Match(line, nameAt) is { Success: true } name && name.Index == nameAt)
            {
                int after = SkipSpaces(line, name.Index + name.Length);
                bool used = after < line.Length && line[after] is '(' or '"' or '\'' or '{' or '.' or ':'
                    && !IsConcatenation(line, after);
                (Value? member, string? fault) = MemberOf(current, name.Value, line[next] == ':', used);
                if (fault is not null)
                    return new Chain(null, name.Index + name.Length, fault);

                current = member;
                i = name.Index + name.Length;
            }
            else if (next < line.Length && line[next] == '(')
            {
                current = current switch
                {
                    FunctionValue function => function.Result,
                    TypeValue type => new ObjectValue(type.Type),
                    _ => null,
                };
                i = SkipGroup(line, next);
            }
            else
            {
                break;
            }
        }

        return new Chain(current, i, null);
    }

    /// <summary>What a member of a value is, or why there is none. A member that is only read may be nil on purpose.</summary>
    private static (Value? Member, string? Fault) MemberOf(Value value, string name, bool isMethodCall, bool used)
    {
        switch (value)
        {
            case Namespace space:
                string full = space.Name.Length == 0 ? name : $"{space.Name}.{name}";
                return Namespaces.Value.Contains(full) ? (new Namespace(full), null)
                    : ExportedTypes.Value.TryGetValue(full, out Type? named) ? (new TypeValue(named), null)
                    : (null, $"{Root}.{full} names no type or namespace that the scripts can reach");
            case ModuleValue module:
                return (module.Fields.GetValueOrDefault(name), null);
            case TypeValue type when !isMethodCall:
                MemberInfo[] statics = type.Type.GetMember(name, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
                return statics.Length > 0 ? (ValueOf(statics), null)
                    : (null, $"{type.Type.Name}.{name} is used, and {type.Type.FullName} has no static member {name}");
            case ObjectValue instance:
                MemberInfo[] members = InstanceMembers(instance.Type, name);
                return members.Length > 0 ? (ValueOf(members), null)
                    : !used || HasDerivedMember(instance.Type, name) ? (null, null)
                    : (null, $"{name} is used, and the {instance.Type.FullName} that it is used on has no member {name}");
            default:
                return (null, null);
        }
    }

    /// <summary>What a member gives: a nested type, the result of a method whose overloads agree, or a value.</summary>
    private static Value? ValueOf(MemberInfo[] members)
    {
        Type? type = members switch
        {
            [Type nested] => nested,
            [PropertyInfo property] => property.PropertyType,
            [FieldInfo field] => field.FieldType,
            _ when members.All(member => member is MethodInfo) =>
                members.Cast<MethodInfo>().Select(method => method.ReturnType).Distinct().ToArray() is [Type only] ? only : null,
            _ => null,
        };

        if (members is [Type])
            return new TypeValue(type!);
        if (type is null || !OwnAssemblies.Contains(type.Assembly) || type.ContainsGenericParameters)
            return null;
        Value result = new ObjectValue(type);
        return members[0] is MethodInfo ? new FunctionValue(result) : result;
    }

    private static MemberInfo[] InstanceMembers(Type type, string name)
    {
        MemberInfo[] members = type.GetMember(name, BindingFlags.Public | BindingFlags.Instance);
        return members.Length > 0
            ? members
            : [.. type.GetInterfaces().SelectMany(face => face.GetMember(name, BindingFlags.Public | BindingFlags.Instance))];
    }

    private static bool HasDerivedMember(Type type, string name) => !type.IsSealed && OwnTypes.Value.Any(derived =>
        derived != type && derived.IsAssignableTo(type) && derived.GetMember(name, BindingFlags.Public | BindingFlags.Instance).Length > 0);

    private static bool IsConcatenation(string line, int at) => at + 1 < line.Length && line[at] == '.' && line[at + 1] == '.';

    private static int SkipSpaces(string line, int at)
    {
        while (at < line.Length && line[at] == ' ')
            at++;
        return at;
    }

    /// <summary>The place after the parenthesis that closes the one at <paramref name="open"/>.</summary>
    private static int SkipGroup(string line, int open)
    {
        int depth = 0;
        for (int i = open; i < line.Length; i++)
        {
            depth += line[i] switch { '(' or '{' or '[' => 1, ')' or '}' or ']' => -1, _ => 0 };
            if (depth == 0)
                return i + 1;
        }

        return line.Length;
    }

    /// <summary>Splits a list of expressions at its commas, leaving those inside brackets.</summary>
    private static string[] SplitTopLevel(string list)
    {
        var items = new List<string>();
        int depth = 0, start = 0;
        for (int i = 0; i < list.Length; i++)
        {
            depth += list[i] switch { '(' or '{' or '[' => 1, ')' or '}' or ']' => -1, _ => 0 };
            if (depth == 0 && list[i] == ',')
            {
                items.Add(list[start..i]);
                start = i + 1;
            }
        }

        items.Add(list[start..]);
        return [.. items];
    }

    /// <summary>
    /// The lines without their comments, and with the insides of quoted texts blanked, so that neither is read as code.
    /// The lines keep their numbers, and a text keeps its quotes and its length.
    /// </summary>
    private static string[] CodeOf(string[] lines)
    {
        string[] code = new string[lines.Length];
        bool inLongComment = false;
        for (int n = 0; n < lines.Length; n++)
        {
            var line = new System.Text.StringBuilder(lines[n]);
            char quote = '\0';
            for (int i = 0; i < line.Length; i++)
            {
                if (inLongComment)
                {
                    if (line[i] == ']' && i + 1 < line.Length && line[i + 1] == ']')
                        inLongComment = false;
                    line[i] = ' ';
                }
                else if (quote != '\0')
                {
                    if (line[i] == '\\' && i + 1 < line.Length)
                        line[i++] = line[i] = ' ';
                    else if (line[i] == quote)
                        quote = '\0';
                    else
                        line[i] = ' ';
                }
                else if (line[i] is '"' or '\'')
                {
                    quote = line[i];
                }
                else if (line[i] == '-' && i + 1 < line.Length && line[i + 1] == '-')
                {
                    inLongComment = lines[n].AsSpan(i).StartsWith("--[[");
                    line.Length = inLongComment ? line.Length : i;
                    if (inLongComment)
                        line[i] = ' ';
                }
            }

            code[n] = line.ToString();
        }

        return code;
    }

    private static IEnumerable<string> PrefixesOf(string space)
    {
        for (string? name = space; !string.IsNullOrEmpty(name); name = name.LastIndexOf('.') is > 0 and int dot ? name[..dot] : null)
            yield return name;
    }

    [GeneratedRegex("""^local\s+([A-Za-z_]\w*)\s*=\s*require\s*\(?\s*["']([\w/]+)["']""")]
    private static partial Regex Require();

    [GeneratedRegex(@"^local\s+([A-Za-z_]\w*(?:\s*,\s*[A-Za-z_]\w*)*)\s*=\s*(.+)$")]
    private static partial Regex TopLocal();

    [GeneratedRegex(@"^local\s+function\s+([A-Za-z_]\w*)\s*\(\s*\)\s*$")]
    private static partial Regex TopFunction();

    [GeneratedRegex(@"^\s+return\s+(.+)$")]
    private static partial Regex Return();

    [GeneratedRegex(@"^\s+([A-Za-z_]\w*)\s*=\s*(.+?),?\s*$")]
    private static partial Regex Field();

    /// <summary>
    /// Where a name is bound again: a parameter, a loop variable, a local of a block, or an assignment. A line that
    /// ends in a comma is a field of a table constructor, not an assignment.
    /// </summary>
    [GeneratedRegex(@"function\s*[\w.:]*\s*\(([\w\s,]*)\)|\bfor\s+([\w \t,]+?)\s+(?:=|in)\b|^[ \t]+local\s+(?:function\s+)?([\w \t,]+?)\s*(?:=|$|\()|^[ \t]*([A-Za-z_]\w*)[ \t]*=[^=][^\n]*(?<![,{])[ \t]*$", RegexOptions.Multiline)]
    private static partial Regex Rebound();

    /// <summary>A name that is not itself a member of something.</summary>
    [GeneratedRegex(@"(?<![.:\w])([A-Za-z_]\w*)")]
    private static partial Regex ChainStart();

    [GeneratedRegex(@"[A-Za-z_]\w*")]
    private static partial Regex Name();
}
