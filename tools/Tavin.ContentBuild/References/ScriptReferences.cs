using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Framework;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>What the scripts name: the rows behind their constants, and the effects, pictures and texts they ask for.</summary>
internal static partial class ScriptReferences
{
    /// <summary>
    /// The scripts' constants that hold ids, and the table of each; a constant that is gone is an error too. Without a
    /// name, every constant in capitals that the module gives.
    /// </summary>
    private static readonly (string Script, string? Constant, string Table)[] Constants =
    [
        ("Sounds", null, "SoundCfg"),
        ("battle/Healer", "NPC_ID", "NPCDataCfg"),
        ("battle/Weapons", "STARTING_SKILL", "SkillCfg"),
    ];

    /// <summary>The script that lays out the map for the widest view of any wave, and its constant of that width.</summary>
    private const string RoomScript = "battle/Room";

    private const string LargestViewSize = "LARGEST_VIEW_SIZE";

    /// <summary>The script that prices the shop's weapons, and its list of the prices by level.</summary>
    private const string WeaponsScript = "battle/Weapons";

    private const string PricesName = "PRICES";

    /// <summary>The script of the lobby, which shows the dungeons in order of id on the cards of its package.</summary>
    private const string LobbyScript = "ui/Lobby";

    private const string LobbyPackage = "UI_Lobby";

    /// <summary>The module whose call gives the text of a key.</summary>
    private const string TextModule = "Text";

    public static void Check(ContentContext context, ScriptModel model, ReferenceTargets targets)
    {
        var reached = new CheckedConstants(model);
        foreach (Script script in model.Scripts.All)
            CheckScript(context, script, model, targets, reached);
        CheckViewSizes(context, model, targets);
        CheckWeaponPrices(context, model, targets);
        CheckShownCounts(context, model);
        CheckDungeonCards(context, model, targets);
    }

    /// <summary>Every constant that reaches a place whose value is checked, with the script that writes it.</summary>
    public static IEnumerable<(Script Owner, Constant Value)> Checked(ScriptModel model, ReferenceTargets targets)
    {
        var reached = new CheckedConstants(model);
        foreach (Script script in model.Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (use != Use.Assigned && CheckedPlace(expression, model, targets) is ({ } place, not null))
                {
                    foreach ((Script owner, Constant constant, _) in reached.Faults(script, place, _ => ""))
                        yield return (owner, constant);
                }
            }
        }
    }

    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CheckScript(ContentContext context, Script script, ScriptModel model, ReferenceTargets targets, CheckedConstants reached)
    {
        foreach ((_, string? name, string table) in Constants.Where(entry => entry.Script == script.Name))
        {
            List<(string Name, Constant Value)> constants = ConstantsOf(script, model, name);
            if (constants.Count == 0)
                context.Report(script.File, 1, $"there is no constant {name ?? "in capitals"} to check against {table}");
            foreach ((_, Constant value) in constants.Where(constant => !targets.HasRow(table, Convert.ToString(constant.Value.Value, CultureInfo.InvariantCulture)!)))
                context.Report(FileOf(value, script, model), value.Line, $"{table} has no row {value.Value}");
        }

        CheckKinds(context, script, model, targets);
        foreach ((Expression expression, Use use) in script.Expressions)
        {
            if (FaultOf(expression, targets) is { } fault)
                context.Report(script.File, expression.Line, fault);
            if (use != Use.Assigned && CheckedPlace(expression, model, targets) is ({ } place, { } faultOf))
            {
                foreach ((Script owner, Constant constant, string constantFault) in reached.Faults(script, place, faultOf))
                    context.Report(owner.File, constant.Line, constantFault);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static string? FaultOf(Expression expression, ReferenceTargets targets) => expression switch
    {
        Constant { Value: string text } when AssetPath().IsMatch(text)
            && !targets.HasAsset(text.StartsWith("Effect/", StringComparison.Ordinal) ? $"{text}.template" : $"{text}.sprite") =>
            $"there is no asset \"{text}\"",
        _ => null,
    };

    /// <summary>
    /// A place whose value must be one of a known few, and what is wrong with a constant that reaches it: the key given
    /// to <c>Text</c>, a key of the game-wide values, a name that indexes an enumeration, and an id that indexes a
    /// table's rows. A name that indexes an enumeration as a constant the bindings check.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (Expression? Place, Func<object?, string?>? FaultOf) CheckedPlace(Expression expression, ScriptModel model, ReferenceTargets targets) => expression switch
    {
        Call { Arguments: [var key, ..] } call when model.ValueOf(call.Function) is ModuleValue { Module: { Name: TextModule, IsCallable: true } } =>
            (key, TextFault(targets)),
        Call { Function: Indexing { Member: nameof(GlobalConfig.Get) or nameof(GlobalConfig.GetFloat) or nameof(GlobalConfig.GetStr) } getter, Arguments: [var key, ..] }
            when model.ValueOf(getter.Target) is TypeValue { Type: var type } && type == typeof(GlobalConfig) =>
            (key, GlobalValueFault(targets, getter.Member!)),
        Indexing { Member: null, Key: not Constant } index when model.ValueOf(index.Target) is TypeValue { Type.IsEnum: true } enumeration =>
            (index.Key, EnumerationFault(enumeration.Type)),
        Indexing index when model.ValueOf(index.Target) is RowsValue { Table: { LostRows: false, Rows.Count: > 0 } table } =>
            (index.Key, RowFault(table, model.KeyedBefore(index))),
        _ => (null, null),
    };

    // Each fault is made apart from the test of the place, whose lambdas would otherwise be given what they hold at
    // every expression of every script, found or not.
    private static Func<object?, string?> TextFault(ReferenceTargets targets) =>
        value => value is string text && !targets.HasText(text) ? $"there is no text \"{text}\"" : null;

    private static Func<object?, string?> GlobalValueFault(ReferenceTargets targets, string getter) =>
        value => value is string name && !GlobalValues.Has(targets, name)
            ? $"DefaultValueDef has no key \"{name}\", and {nameof(GlobalConfig)}.{getter} reads a missing key as 0 or \"\"" : null;

    private static Func<object?, string?> EnumerationFault(Type enumeration) =>
        value => value is string name && HostTypes.StaticMembers(enumeration, name).Length == 0 ? $"{enumeration.Name} has no value \"{name}\"" : null;

    private static Func<object?, string?> RowFault(Table table, string? keyedBefore) => id => RowFault(table, id, keyedBefore);

    /// <summary>
    /// A table's rows are keyed by their ids, as numbers or as texts as the table's ids are. Where a lookup of the rows
    /// by a column comes first, a text that is a cell of that column is found there, and never looked up by id.
    /// </summary>
    private static string? RowFault(Table table, object? id, string? keyedBefore)
    {
        bool byNumber = table.Rows.Keys.First() is int;
        if (keyedBefore is not null && id is string key)
        {
            if (table.Rows.Values.Any(row => row.Cells.GetValueOrDefault(keyedBefore) is string cell && cell == key))
                return null;
            if (byNumber)
                return $"{table.Name} has no row whose {keyedBefore} is \"{key}\", and its rows are found by number otherwise";
        }

        return id switch
        {
            long number when byNumber => number is >= int.MinValue and <= int.MaxValue && table.Rows.ContainsKey((int)number) ? null : $"{table.Name} has no row {number}",
            string text when byNumber => $"{table.Name}'s rows are found by number, and \"{text}\" is a text",
            string text => table.Rows.ContainsKey(text) ? null : $"{table.Name} has no row \"{text}\"",
            _ => null,
        };
    }

    /// <summary>
    /// The whole-number constants of a script by that name: a local of its top level, or a member of its module, each
    /// followed through the names that it is given by. Without a name, every member in capitals of its module. A
    /// constant that reaches both, as a local that is made from the module's member, counts once.
    /// </summary>
    private static List<(string Name, Constant Value)> ConstantsOf(Script script, ScriptModel model, string? name)
    {
        var found = new List<(string, Constant)>();
        foreach (Statement statement in script.Tree.Statements)
        {
            if (name is not null && statement is LocalStatement local)
            {
                found.AddRange(local.Variables.Where(variable => variable.Name == name && variable.Initial is not null)
                    .SelectMany(variable => Numbers(ScriptConstants.Reaching(variable.Initial!, model)).Select(value => (variable.Name, value))));
            }
        }

        if (model.Modules.TryGetValue(script.Name, out Module? module))
        {
            found.AddRange(module.Members.Where(member => (name is null ? Capitals().IsMatch(member.Key) : member.Key == name)
                    && member.Value is not null)
                .SelectMany(member => Numbers(ScriptConstants.Reaching(member.Value!, model)).Select(value => (member.Key, value))));
        }

        return [.. found.DistinctBy(constant => constant.Item2, ReferenceEqualityComparer.Instance)];
    }

    /// <summary>The file that writes a constant, which may be another script's that the name was followed to.</summary>
    private static SourceFile FileOf(Constant constant, Script script, ScriptModel model) => (model.ScriptOfConstant(constant) ?? script).File;

    private static IEnumerable<Constant> Numbers(IEnumerable<Constant> constants) => constants.Where(constant => constant.Value is long);

    private static void CheckViewSizes(ContentContext context, ScriptModel model, ReferenceTargets targets)
    {
        if (targets.Tables.GetValueOrDefault("WaveCfg") is not { Rows.Count: > 0 } waves)
            return;

        // Without the script or its constant, a wave could outgrow the map without a word.
        if (ScriptToCheck(context, model, RoomScript, (waves.Rows.Values.First().File, 1), $"whose {LargestViewSize} the viewSize is checked against") is not { } room)
            return;

        if (ConstantsOf(room, model, LargestViewSize) is not [(_, Constant { Value: long largest })])
        {
            context.Report(room.File, 1, $"there is no constant {LargestViewSize} to check the waves' viewSize against");
            return;
        }

        foreach (TableRow wave in waves.Rows.Values)
        {
            if (wave.Number("viewSize") > largest)
            {
                context.Report(wave.Fault("viewSize", $"{wave.Number("viewSize")} is above the {largest} of "
                    + $"lua/{RoomScript}.lua, for which the map is laid out"));
            }
        }

        // The camera opens every room at its default size, and a wave without a viewSize keeps it.
        if (GlobalValues.Int(targets, GlobalConfigKey.CAMERA_DEFAULT_SIZE) is { } size && size > largest
            && GlobalValues.RowOf(targets, GlobalConfigKey.CAMERA_DEFAULT_SIZE) is { } row)
        {
            context.Report(row.File, row.Line, $"the key {GlobalConfigKey.CAMERA_DEFAULT_SIZE} is {size}, above the {largest} "
                + $"of lua/{RoomScript}.lua, for which the map is laid out");
        }
    }

    /// <summary>
    /// The shop prices a weapon by its level from a list of the scripts, and offers levels up to MAIN_SKILL_MAX_LEVEL:
    /// a level past the list has no price, and the shop fails where it asks whether the player can pay it.
    /// </summary>
    private static void CheckWeaponPrices(ContentContext context, ScriptModel model, ReferenceTargets targets)
    {
        if (model.Scripts.Names.Count == 0 || GlobalValues.Int(targets, GlobalConfigKey.MAIN_SKILL_MAX_LEVEL) is not { } last
            || GlobalValues.RowOf(targets, GlobalConfigKey.MAIN_SKILL_MAX_LEVEL) is not { } row)
            return;

        if (ScriptToCheck(context, model, WeaponsScript, (row.File, row.Line), $"whose {PricesName} the weapons' levels are checked against") is not { } weapons)
            return;

        TableConstructor? prices = weapons.Tree.Statements.OfType<LocalStatement>().SelectMany(local => local.Variables)
            .FirstOrDefault(variable => variable.Name == PricesName)?.Initial as TableConstructor;
        if (prices is null)
            context.Report(weapons.File, 1, $"there is no list {PricesName} to check {GlobalConfigKey.MAIN_SKILL_MAX_LEVEL} against");
        else if (prices.Fields.Count(field => field.Key is null) is var priced && priced < last)
        {
            context.Report(row.File, row.Line, $"the key {GlobalConfigKey.MAIN_SKILL_MAX_LEVEL} is {last}, and {PricesName} of "
                + $"lua/{WeaponsScript}.lua prices {priced} levels, so the shop would fail on a weapon of level {priced + 1}");
        }
    }

    /// <summary>
    /// The script whose constants a check reads, or null, where the check is passed over. One that is not there is told at
    /// the place given, since what it would be checked against goes unchecked; but not where there are no scripts at all,
    /// nor where the script is there and does not compile, whose own fault says what is wrong.
    /// </summary>
    private static Script? ScriptToCheck(ContentContext context, ScriptModel model, string name, (SourceFile File, int Line) at, string what)
    {
        if (model.Scripts.ByName.TryGetValue(name, out Script? script))
            return script;
        if (model.Scripts.Names.Count > 0 && !model.IsScript(name))
            context.Report(at.File, at.Line, $"there is no lua/{name}.lua, {what}");
        return null;
    }

    /// <summary>A dungeon without a card of its own would fail the lobby as it opens.</summary>
    private static void CheckDungeonCards(ContentContext context, ScriptModel model, ReferenceTargets targets)
    {
        if (targets.Tables.GetValueOrDefault("Dungeon") is not { Rows.Count: > 0 } table)
            return;

        SourceFile dungeonFile = table.Rows.Values.First().File;
        SourceFile? package = context.Sources("ui", "*.xml").FirstOrDefault(file => file.Name == LobbyPackage);
        const string Unchecked = "so the dungeons' cards in the lobby cannot be checked";
        if (ScriptToCheck(context, model, LobbyScript, (dungeonFile, 1), Unchecked) is not { } lobby)
            return;
        if (package is null)
        {
            context.Report(dungeonFile, 1, $"there is no ui/{LobbyPackage}.xml, {Unchecked}");
            return;
        }

        if (CardPrefix(lobby) is not { } prefix)
        {
            context.Report(lobby.File, 1, "there is no call GetChild(\"<card>\" .. index) that shows a dungeon on its card, to check the cards by");
            return;
        }

        // The UI step has read the package's text already.
        XElement[] elements = [.. XDocument.Parse(UiPackages.Of(context).Texts[LobbyPackage], LoadOptions.SetLineInfo).Descendants("component")
            .Where(component => (string?)component.Attribute("name") == LobbyPackage).Descendants()];
        HashSet<string> names = [.. elements.Select(element => (string?)element.Attribute("name")).OfType<string>()];
        TableRow[] dungeons = [.. table.Rows.Values.OrderBy(row => row.Number("ID"))];
        CheckCardsWithoutDungeon(context, package, elements, prefix, dungeons.Length);
        for (int i = 0; i < dungeons.Length; i++)
        {
            string name = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!names.Contains(name))
            {
                context.Report(dungeons[i].File, dungeons[i].Line, $"row {dungeons[i].Number("ID")}: ui/{LobbyPackage}.xml has no "
                    + $"card \"{name}\" in {LobbyPackage}, on which lua/{LobbyScript}.lua shows dungeon number {i + 1}");
            }
        }
    }

    /// <summary>
    /// The lobby fills the cards "dungeon1" to "dungeon" and the number of dungeons, by exactly those names: any other
    /// card, one numbered past the last dungeon, from 0, with a 0 in front or with no number, or one of a component that
    /// the cards are made of named otherwise, shows in the lobby with nothing on it but a Play button.
    /// </summary>
    private static void CheckCardsWithoutDungeon(
        ContentContext context, SourceFile package, XElement[] elements, string prefix, int dungeons)
    {
        HashSet<string> filled = [.. Enumerable.Range(1, dungeons).Select(number => prefix + number.ToString(CultureInfo.InvariantCulture))];
        HashSet<XName> cardKinds = [.. elements.Where(element => filled.Contains((string?)element.Attribute("name") ?? "")).Select(element => element.Name)];
        foreach (XElement card in elements)
        {
            string name = (string?)card.Attribute("name") ?? "";
            if (filled.Contains(name) || !name.StartsWith(prefix, StringComparison.Ordinal) && !cardKinds.Contains(card.Name))
                continue;

            string fault = name.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
                && number > dungeons && name == prefix + number.ToString(CultureInfo.InvariantCulture)
                ? $"the Dungeon table has {dungeons} rows, and lua/{LobbyScript}.lua shows dungeon number {number} on it"
                : $"lua/{LobbyScript}.lua shows the dungeons on the cards {prefix}1 to {prefix}{dungeons} alone, by those names";
            context.Report(package, ((IXmlLineInfo)card).LineNumber,
                $"card \"{name}\" shows no dungeon: {fault}, so it would be blank");
        }
    }

    /// <summary>The name that the lobby joins a dungeon's number to, to find its card: "dungeon" in GetChild("dungeon" .. index).</summary>
    private static string? CardPrefix(Script lobby) => lobby.Expressions.Select(found => found.Expression)
        .OfType<MethodCall>().Select(call => call is { Method: "GetChild", Arguments: [Binary { Operator: "..", Left: Constant { Value: string prefix } }] } ? prefix : null)
        .FirstOrDefault(prefix => prefix is not null);

    [GeneratedRegex("^(?:Effect|Icons|Banners)/[A-Za-z0-9_/]+$")]
    private static partial Regex AssetPath();

    [GeneratedRegex("^[A-Z][A-Z0-9_]*$")]
    private static partial Regex Capitals();
}
