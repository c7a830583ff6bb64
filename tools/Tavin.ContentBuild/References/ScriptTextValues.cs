using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The values that a call of <c>Text</c> or <c>Text.find</c> fills a text's placeholders with, as in
/// <c>Text("ui_room", { room = 2, rooms = 5 })</c>, where the reader can tell the key and the values are a table written
/// out with constant keys: each placeholder of the text, in every language, must be given, and each key given must be
/// a placeholder of some language of some text that the key may be. A placeholder that is not given is shown as it
/// stands, "{room}", and a key that none has fills nothing; the game says nothing of either. A key that only some
/// languages fill is a translation's choice, and does no harm. A text fetched with no values is judged only where it
/// goes on as it stands: one that the script works on itself (<c>Text("ui_level"):gsub(...)</c>) or only tests
/// (<c>if not Text.find("ui_level")</c>) may well fill its placeholders by hand, or not need them.
/// </summary>
internal sealed partial class ScriptTextValues
{
    /// <summary>The module whose call, or whose <c>find</c>, gives the text of a key.</summary>
    private const string TextModule = "Text";

    private const string FindFunction = "find";

    private readonly ScriptModel _model;

    /// <summary>The calls of the text module whose text a script works on or only tests, rather than passing it on.</summary>
    private HashSet<Expression> WorkedOrTested => field ??= FindWorkedOrTested(_model);

    /// <summary>By local, how many expressions read it; a table kept in a local is known whole only where one call reads it.</summary>
    private Dictionary<Variable, int> TableReads => field ??= CountTableReads(_model);

    /// <summary>By key, each language's text, with the placeholders that it has.</summary>
    private readonly Dictionary<string, (string Language, string Text, HashSet<string> Placeholders)[]> _texts = new(StringComparer.Ordinal);

    public ScriptTextValues(ScriptModel model)
    {
        _model = model;
        if (model.Tables.GetValueOrDefault(ReferenceTargets.TextTable) is not { LostRows: false } table)
            return;

        string[] languages = [.. table.Columns.Select(column => column.Name).Where(name => name is not ("ID" or "key"))];
        foreach (TableRow row in table.Rows.Values)
        {
            _texts.TryAdd(row.Text("key"), [.. languages.Select(language => (language, row.Text(language),
                row.Text(language) is var text ? Placeholders(text) : []))]);
        }
    }

    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (string? Fault, int Line) FaultOf(Expression expression)
    {
        if (expression is not Call { Arguments: [var key, ..] } call || !IsTextCall(call))
            return (null, 0);
        if (GivenKeys(call.Arguments.Count > 1 ? call.Arguments[1] : null) is not ({ } given, bool whole))
            return (null, 0);
        if (call.Arguments.Count < 2 && WorkedOrTested.Contains(call))
            return (null, 0);

        var reached = new List<(string Name, (string Language, string Text, HashSet<string> Placeholders)[] Texts)>();
        foreach (Constant constant in ScriptConstants.Reaching(key, _model))
        {
            if (constant.Value is string name && _texts.TryGetValue(name, out var texts))
                reached.Add((name, texts));
        }

        // A key given is harmless where any text that the call may fetch, in any language, has it.
        var filled = reached.SelectMany(found => found.Texts).SelectMany(text => text.Placeholders).ToHashSet(StringComparer.Ordinal);
        foreach ((string name, var texts) in reached)
        {
            if (FaultOf(name, texts, given, whole, filled) is { } fault)
                return (fault, call.Line);
        }

        return (null, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsTextCall(Call call) => _model.ValueOf(call.Function) is ModuleValue { Module: { Name: TextModule, IsCallable: true } }
        || call.Function is Indexing { Member: FindFunction } find && _model.ValueOf(find.Target) is ModuleValue { Module.Name: TextModule };

    /// <summary>
    /// The constant keys of the values, and whether they are all the keys that it has; none where no values are passed.
    /// Null where the reader cannot tell the table.
    /// </summary>
    private (HashSet<string> Keys, bool Whole)? GivenKeys(Expression? values)
    {
        // A local's table may get fields after it is made, or be handed on, unless the one call reads it.
        bool kept = true;
        while (values is NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } local })
        {
            kept &= TableReads.GetValueOrDefault(local) == 1;
            values = initial;
        }

        if (values is null or Constant { Value: null })
            return ([], true);
        if (values is not TableConstructor table)
            return null;

        var keys = new HashSet<string>(StringComparer.Ordinal);
        bool whole = kept;
        foreach (TableField field in table.Fields)
        {
            if (field.Key is Constant { Value: string name })
                keys.Add(name);
            else
                whole = false;
        }

        return (keys, whole);
    }

    private static string? FaultOf(
        string key, (string Language, string Text, HashSet<string> Placeholders)[] texts, HashSet<string> given, bool whole, HashSet<string> filled)
    {
        var faults = new List<string>();
        if (whole)
        {
            foreach ((string language, string text, HashSet<string> placeholders) in texts)
            {
                if (placeholders.FirstOrDefault(placeholder => !given.Contains(placeholder)) is { } missing)
                {
                    faults.Add(given.Count == 0
                        ? $"is given no values, and its text in {language} has {{{missing}}}, which the player would see as it stands (\"{text}\")"
                        : $"is given no value for {{{missing}}}, which its text in {language} has, so the player would see it as it stands (\"{text}\")");
                    break;
                }
            }
        }

        foreach (string name in given.Where(name => !filled.Contains(name)).Order(StringComparer.Ordinal))
        {
            if (texts.FirstOrDefault(found => !found.Placeholders.Contains(name)) is ({ } language, { } text, _))
            {
                faults.Add($"is given \"{name}\", and its text in {language} has no {{{name}}} to fill (\"{text}\")");
                break;
            }
        }

        return faults.Count == 0 ? null : $"Text(\"{key}\") {string.Join("; it ", faults)}";
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static HashSet<Expression> FindWorkedOrTested(ScriptModel model)
    {
        var found = new HashSet<Expression>(ReferenceEqualityComparer.Instance);
        void Add(Expression? expression)
        {
            if (expression is Parenthesised inner)
                Add(inner.Inner);
            else if (expression is Call)
                found.Add(expression);
        }

        foreach (Script script in model.Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is If branches)
                    branches.Branches.ToList().ForEach(branch => Add(branch.Condition));
                else if (statement is While or Repeat)
                    Add(statement is While loop ? loop.Condition : ((Repeat)statement).Condition);
            }

            foreach ((Expression expression, _) in script.Expressions)
            {
                switch (expression)
                {
                    case MethodCall worked:
                        Add(worked.Target);
                        break;
                    case Call { Function: Indexing { Target: NameExpression { Local: null, Name: "string" } }, Arguments: [var worked, ..] }:
                        Add(worked);
                        break;
                    case Unary { Operator: "not" } negation:
                        Add(negation.Operand);
                        break;
                    case Binary { Operator: "and" } both:
                        Add(both.Left);
                        break;
                    case Binary { Operator: "==" or "~=" } comparison:
                        Add(comparison.Left);
                        Add(comparison.Right);
                        break;
                }
            }
        }

        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Dictionary<Variable, int> CountTableReads(ScriptModel model)
    {
        var reads = new Dictionary<Variable, int>();
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is NameExpression { Local: { Kind: VariableKind.Local, Initial: TableConstructor } local })
                    reads[local] = reads.GetValueOrDefault(local) + 1;
            }
        }

        return reads;
    }

    /// <summary>The names in braces that the text module fills in, as its pattern "{(%w+)}" finds them.</summary>
    private static HashSet<string> Placeholders(string text) =>
        text.Contains('{') ? [.. Placeholder().Matches(text).Select(match => match.Groups[1].Value)] : [];

    [GeneratedRegex(@"\{([A-Za-z0-9]+)\}")]
    private static partial Regex Placeholder();
}
