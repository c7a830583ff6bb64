using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using Framework.UI;
using GameLogic.Battle;
using GameLogic.Lua;
using GameLogic.UI;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;
using Tavin.Engine.Widgets;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The scripts' panels, as the core reads them from the table that the scripts' configuration function returns: each
/// key of a panel's configuration is a member of <see cref="UIConfig"/>, without which the core reads no panel at all;
/// each package is one of ui/; each panel that a script opens, asks after or tells apart by a constant name is one
/// that the scripts or the core declare; and each panel that the core opens is declared, or told apart by the
/// script function that the core opens it through.
/// </summary>
internal static class ScriptPanels
{
    /// <summary>The functions of the packages that take a package's name first.</summary>
    private static readonly HashSet<string> PackageFunctions = new(StringComparer.Ordinal)
    {
        nameof(Packages.Find), nameof(Packages.Create), nameof(Packages.CreateAsync),
    };

    /// <summary>The panels that the core hands to the scripts' functions to open, which the scripts may tell apart.</summary>
    private static readonly string[] OpenedThroughScripts = [PartManager.PartPanel];

    /// <summary>Checks the panels, and gives the package and component of each panel whose own the reader can tell.</summary>
    public static Dictionary<string, (string Package, string Component)> Check(ContentContext context, ScriptModel model)
    {
        var components = new Dictionary<string, (string Package, string Component)>(StringComparer.Ordinal);
        foreach (UIConfig panel in UIConfigLoader.GetDefaultConfig())
            components[panel.ViewName] = (PackageOf(panel.PackagePath ?? ""), string.IsNullOrEmpty(panel.UIName) ? panel.ViewName : panel.UIName);
        ScriptTexts texts = model.Texts;
        var faults = new HashSet<(SourceFile, int, string)>();
        var missing = new List<(SourceFile, int, string)>();
        CheckPackageNames(model, texts, context, faults);
        // Each fault of the panels is a name that no other script declares or uses, which one that could not be read may.
        if (model.Scripts.AreAllRead && ConfigFunction(model) is ({ } script, { } function, { } config))
            CheckPanels(context, model, texts, (script, function, config), faults, missing, components);

        // A panel that the core misses follows from a misspelt name, where there is one, which is told alone.
        foreach ((SourceFile file, int line, string fault) in faults.OrderBy(found => found.Item1.Name, StringComparer.Ordinal)
                     .ThenBy(found => found.Item2).Concat(faults.Count == 0 ? missing : []))
            context.Report(file, line, fault);
        return components;
    }

    /// <summary>The package's name of a path such as "UI_Lobby/UI_Lobby".</summary>
    private static string PackageOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static void CheckPanels(ContentContext context, ScriptModel model, ScriptTexts texts,
        (Script Script, FunctionStatement Function, Expression Returned) config, HashSet<(SourceFile, int, string)> faults,
        List<(SourceFile, int, string)> missing, Dictionary<string, (string Package, string Component)> components)
    {
        HashSet<string> packages = [.. context.Sources("ui", "*.xml").SelectMany(file => new[] { $"{file.Name}/{file.Name}", Packages.PathOf(file.Name) })];
        HashSet<string>? declared = [];
        foreach ((Script owner, Expression key, Expression value) in EntriesOf(model, config.Returned))
        {
            if (value is not TableConstructor table)
            {
                declared = null;
                continue;
            }

            CheckKeys(context, owner, table);
            PanelCreation.Check(context, owner, table, model);
            if (texts.RunsOf(key, table) is not { } runs)
            {
                declared = null;
                continue;
            }

            foreach (ImmutableDictionary<Variable, Bound> run in runs)
            {
                List<ScriptText>? names = texts.Of(key, run);
                if (names is not null)
                    declared?.UnionWith(names.Select(name => name.Value));
                else
                    declared = null;
                if (names is [{ } panel] && PackagesOf(texts, table, run).ToList() is [{ } path] && ComponentOf(texts, table, run, panel.Value) is { } component)
                    components[panel.Value] = (PackageOf(path.Value), component);
                foreach (ScriptText package in PackagesOf(texts, table, run).Where(package => !packages.Contains(package.Value)))
                {
                    faults.Add((package.Script.File, package.Line,
                        $"the package \"{package.Value}\" of a panel is none of ui/, whose packages are named \"NAME/NAME\" for ui/NAME.xml"));
                }
            }
        }

        if (declared is not null)
            CheckNames(model, texts, config, declared, faults, missing);
    }

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    /// <summary>A package that a script finds or builds from by name is one of ui/; another is never added, and gives nil.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CheckPackageNames(ScriptModel model, ScriptTexts texts, ContentContext context, HashSet<(SourceFile, int, string)> faults)
    {
        HashSet<string> names = [.. context.Sources("ui", "*.xml").Select(file => file.Name)];
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is not Call { Function: Indexing { Member: { } member } index, Arguments: [var package, ..] }
                    || !PackageFunctions.Contains(member) || model.ValueOf(index.Target) is not TypeValue { Type: var type } || type != typeof(Packages))
                    continue;
                foreach (ScriptText name in (texts.Of(package, ScriptTexts.None) ?? []).Where(name => !names.Contains(name.Value)))
                    faults.Add((name.Script.File, name.Line, $"the package \"{name.Value}\" is none of ui/, which has no ui/{name.Value}.xml"));
            }
        }
    }

    /// <summary>A key that is no writable member of the configuration stops the core from reading any panel.</summary>
    private static void CheckKeys(ContentContext context, Script script, TableConstructor table)
    {
        foreach (TableField field in table.Fields)
        {
            if (field.Key is Constant { Value: string key } constant && RecordMembers.Writable(typeof(UIConfig), key) is null)
            {
                context.Report(script.File, constant.Line,
                    $"a panel's configuration sets {key}, and {RecordMembers.NoSuchMember(typeof(UIConfig), key)}, so the core reads no panel at all");
            }
        }
    }

    /// <summary>The component that a panel is made of: its <c>UIName</c>, or else its own name.</summary>
    private static string? ComponentOf(ScriptTexts texts, TableConstructor table, ImmutableDictionary<Variable, Bound> run, string panel) =>
        table.Fields.FirstOrDefault(field => field.Key is Constant { Value: nameof(UIConfig.UIName) }) is { } named
            ? texts.Of(named.Value, run) is [{ } component] ? (component.Value.Length == 0 ? panel : component.Value) : null
            : panel;

    private static IEnumerable<ScriptText> PackagesOf(ScriptTexts texts, TableConstructor table, ImmutableDictionary<Variable, Bound> run) =>
        table.Fields.Where(field => field.Key is Constant { Value: nameof(UIConfig.PackagePath) })
            .SelectMany(field => texts.Of(field.Value, run) ?? []);

    private static void CheckNames(ScriptModel model, ScriptTexts texts, (Script Script, FunctionStatement Function, Expression Returned) config,
        HashSet<string> declared, HashSet<(SourceFile, int, string)> faults, List<(SourceFile, int, string)> missing)
    {
        HashSet<string> panels = [.. declared, .. UIConfigLoader.GetDefaultConfig().Select(panel => panel.ViewName)];
        var uses = PanelUses.Of(model, config.Returned);
        var named = new HashSet<string>(StringComparer.Ordinal);
        var toldApart = new HashSet<string>(StringComparer.Ordinal);
        bool allNamed = true;
        foreach ((_, Expression name, bool compared) in uses.Named)
        {
            List<ScriptText>? found = texts.Of(name, ScriptTexts.None);
            allNamed &= found is not null;
            foreach (ScriptText text in found ?? [])
            {
                named.Add(text.Value);
                if (compared)
                    toldApart.Add(text.Value);
                if (panels.Contains(text.Value) || (compared && OpenedThroughScripts.Contains(text.Value)))
                    continue;
                faults.Add((text.Script.File, text.Line,
                    $"the panel \"{text.Value}\" is {(compared ? "told apart" : "opened or asked after")}, and neither the scripts nor the core declare a panel of that name"));
            }
        }

        string[] core = [.. CorePanels()];
        if (allNamed)
            AddUnnamed(texts, model, config.Returned, [.. named, .. core, .. OpenedThroughScripts], faults);
        foreach (string panel in core.Where(panel => !panels.Contains(panel)))
        {
            missing.Add((config.Script.File, config.Function.Line,
                $"the core opens its panel {panel}, and {ScriptEntries.GetUIConfig} declares no panel of that name"));
        }

        foreach (string panel in OpenedThroughScripts.Where(panel => !panels.Contains(panel) && !toldApart.Contains(panel)))
        {
            foreach ((Script script, FunctionStatement function) in uses.Handlers.Where(found => found.Function.Target is NameExpression { Name: var name } && name == ScriptEntries.CreateWidget))
            {
                missing.Add((script.File, function.Line,
                    $"the core opens the panel {panel} through {ScriptEntries.CreateWidget}, which neither finds it declared nor tells it apart"));
            }
        }
    }

    /// <summary>
    /// Where every panel's name that the scripts use is a constant, a declared panel that none of them, nor the core,
    /// names is one whose name is misspelt, and the panel meant is then missing.
    /// </summary>
    private static void AddUnnamed(ScriptTexts texts, ScriptModel model, Expression config, HashSet<string> named,
        HashSet<(SourceFile, int, string)> faults)
    {
        foreach ((Script script, Expression key, Expression value) in EntriesOf(model, config))
        {
            foreach (ImmutableDictionary<Variable, Bound> run in texts.RunsOf(key, value) ?? [])
            {
                foreach (ScriptText name in (texts.Of(key, run) ?? []).Where(name => !named.Contains(name.Value)))
                {
                    faults.Add((name.Script.File, name.Line,
                        $"the panel \"{name.Value}\" is declared, and no script opens or asks after it by that name, nor does the core"));
                }
            }
        }
    }

    /// <summary>
    /// The panels of the core's own classes, which it opens by their class names; the two kinds of panel that serve
    /// any name without a class of its own are none.
    /// </summary>
    private static IEnumerable<string> CorePanels() => CorePanelNames.Value;

    private static readonly Lazy<string[]> CorePanelNames = new(() => [.. typeof(UICommon).Assembly.GetTypes()
        .Where(type => type.Namespace == typeof(UICommon).Namespace && !type.IsAbstract && type.IsSubclassOf(typeof(UICommon))
            && type != typeof(UI2D) && type != typeof(UI3D))
        .Select(type => type.Name)]);

    /// <summary>The function that gives the panels' configuration, its script, and the expression that it returns.</summary>
    private static (Script, FunctionStatement, Expression)? ConfigFunction(ScriptModel model)
    {
        foreach (Script script in model.Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is FunctionStatement { Target: NameExpression { Local: null, Name: ScriptEntries.GetUIConfig } } function
                    && Walker.Returns(function.Function).FirstOrDefault() is { Values: [var returned, ..] })
                    return (script, function, returned);
            }
        }

        return null;
    }

    /// <summary>
    /// The panels of the configuration, each as its name and its table: the fields of the table that the function
    /// returns, where it is a table constructor, and every assignment to a key of that table in any script.
    /// </summary>
    private static IEnumerable<(Script Script, Expression Key, Expression Value)> EntriesOf(ScriptModel model, Expression config)
    {
        foreach (Script script in model.Scripts.All)
        {
            foreach (Statement statement in script.Statements)
            {
                if (statement is not Assignment assignment)
                    continue;
                for (int i = 0; i < assignment.Targets.Count && i < assignment.Values.Count; i++)
                {
                    if (assignment.Targets[i] is Indexing index && SameTable(model, index.Target, config))
                        yield return (script, index.Key, Initial(assignment.Values[i]));
                }
            }
        }

        if (Constructed(model, config) is not ({ } script2, { } table))
            yield break;
        foreach (TableField field in table.Fields)
        {
            if (field.Key is not null)
                yield return (script2, field.Key, Initial(field.Value));
        }
    }

    private static Expression Initial(Expression value) =>
        value is NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } ? Initial(initial) : value;

    /// <summary>The table constructor that the configuration is made with, and its script, where the reader can tell.</summary>
    private static (Script, TableConstructor)? Constructed(ScriptModel model, Expression config) => config switch
    {
        Indexing { Member: { } member } index when model.ValueOf(index.Target) is ModuleValue { Module: var module }
            && module.Members.GetValueOrDefault(member) is TableConstructor table => (module.Script, table),
        _ => null,
    };

    /// <summary>Whether two expressions are the same table: the same local, or the same member of the same module.</summary>
    public static bool SameTable(ScriptModel model, Expression first, Expression second) => (first, second) switch
    {
        (NameExpression { Local: { } one }, NameExpression { Local: { } other }) => one == other,
        (NameExpression { Local: null } one, NameExpression { Local: null } other) => one.Name == other.Name,
        (Indexing { Member: { } one } left, Indexing { Member: { } other } right) => one == other
            && model.ValueOf(left.Target) is ModuleValue module && module == model.ValueOf(right.Target),
        _ => false,
    };
}
