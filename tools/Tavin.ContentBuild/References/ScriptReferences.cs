using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>What the scripts name: the rows behind their constants, and the tables, effects, pictures and texts they ask for.</summary>
internal static partial class ScriptReferences
{
    /// <summary>The scripts' constants that hold ids, and the table of each. A constant that is gone is an error too.</summary>
    private static readonly (string Script, Regex Constant, string Table)[] Constants =
    [
        ("Sounds", SoundConstant(), "SoundCfg"),
        ("battle/Healer", HealerConstant(), "NPCDataCfg"),
        ("battle/Weapons", StartingSkillConstant(), "SkillCfg"),
    ];

    /// <summary>The script that lays out the map for the widest view of any wave.</summary>
    private const string RoomScript = "battle/Room";

    /// <summary>The script of the lobby, which shows the dungeons in order of id on the cards of its package.</summary>
    private const string LobbyScript = "ui/Lobby";

    private const string LobbyPackage = "UI_Lobby";

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        CheckScripts(context, targets);
        CheckViewSizes(context, targets);
        CheckDungeonCards(context, targets);
    }

    /// <summary>A dungeon without a card of its own would fail the lobby as it opens.</summary>
    private static void CheckDungeonCards(ContentContext context, ReferenceTargets targets)
    {
        if (context.Sources("lua", "*.lua").FirstOrDefault(script => script.Name == LobbyScript) is not { } lobby
            || context.Sources("ui", "*.xml").FirstOrDefault(package => package.Name == LobbyPackage) is not { } package)
            return;

        if (DungeonCard().Match(lobby.ReadText()) is not { Success: true } card)
        {
            context.Report(lobby, 1, $"there is no call that matches \"{DungeonCard()}\" to check");
            return;
        }

        HashSet<string> names = [.. XDocument.Load(package.FullPath).Descendants("component")
            .Where(component => (string?)component.Attribute("name") == LobbyPackage)
            .Descendants().Select(element => (string?)element.Attribute("name")).OfType<string>()];
        IEnumerable<TableRow> rows = targets.Tables.GetValueOrDefault("Dungeon")?.Rows.Values ?? [];
        TableRow[] dungeons = [.. rows.OrderBy(row => row.Number("ID"))];
        for (int i = 0; i < dungeons.Length; i++)
        {
            string name = card.Groups[1].Value + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!names.Contains(name))
            {
                context.Report(dungeons[i].File, dungeons[i].Line, $"row {dungeons[i].Number("ID")}: ui/{LobbyPackage}.xml has no "
                    + $"card \"{name}\" in {LobbyPackage}, on which lua/{LobbyScript}.lua shows dungeon number {i + 1}");
            }
        }
    }

    private static void CheckScripts(ContentContext context, ReferenceTargets targets) =>
        context.ForEach(context.Sources("lua", "*.lua"), script =>
        {
            string[] lines = File.ReadAllLines(script.FullPath);
            foreach ((_, Regex constant, _) in Constants.Where(entry => entry.Script == script.Name))
            {
                if (!lines.Any(constant.IsMatch))
                    context.Report(script, 1, $"there is no constant that matches \"{constant}\" to check");
            }

            for (int i = 0; i < lines.Length; i++)
            {
                foreach (string fault in FaultsOf(script.Name, lines[i], targets))
                    context.Report(script, i + 1, fault);
            }
        });

    private static void CheckViewSizes(ContentContext context, ReferenceTargets targets)
    {
        if (context.Sources("lua", "*.lua").FirstOrDefault(script => script.Name == RoomScript) is not { } room)
            return;

        if (LargestViewSize().Match(room.ReadText()) is not { Success: true } constant)
        {
            context.Report(room, 1, $"there is no constant that matches \"{LargestViewSize()}\" to check");
            return;
        }

        int largest = int.Parse(constant.Groups[1].Value, CultureInfo.InvariantCulture);
        foreach (TableRow wave in targets.Tables.GetValueOrDefault("WaveCfg")?.Rows.Values ?? [])
        {
            if (wave.Number("viewSize") > largest)
            {
                context.Report(wave.File, wave.Line, $"row {wave.Number("ID")}, column \"viewSize\": {wave.Number("viewSize")} "
                    + $"is above the {largest} of lua/{RoomScript}.lua, for which the map is laid out");
            }
        }
    }

    private static IEnumerable<string> FaultsOf(string script, string line, ReferenceTargets targets)
    {
        foreach ((_, Regex constant, string table) in Constants.Where(entry => entry.Script == script))
        {
            if (constant.Match(line) is { Success: true } match && !targets.HasRow(table, match.Groups[1].Value))
                yield return $"{table} has no row {match.Groups[1].Value}";
        }

        foreach (Match path in AssetPath().Matches(line))
        {
            string asset = path.Groups[1].Value;
            if (!targets.HasAsset(asset.StartsWith("Effect/", StringComparison.Ordinal) ? $"{asset}.template" : $"{asset}.sprite"))
                yield return $"there is no asset \"{asset}\"";
        }

        foreach (Match table in TableName().Matches(line))
        {
            if (!targets.Tables.ContainsKey(table.Groups[1].Value))
                yield return $"there is no table {table.Groups[1].Value}";
        }

        foreach (Match key in TextKey().Matches(line))
        {
            if (!targets.HasText(key.Groups[1].Value))
                yield return $"there is no text \"{key.Groups[1].Value}\"";
        }
    }

    [GeneratedRegex(@"^\s+[A-Z_]+ = (\d+),")]
    private static partial Regex SoundConstant();

    [GeneratedRegex(@"\bNPC_ID = (\d+)")]
    private static partial Regex HealerConstant();

    [GeneratedRegex(@"\bSTARTING_SKILL = (\d+)")]
    private static partial Regex StartingSkillConstant();

    [GeneratedRegex("\"((?:Effect|Icons|Banners)/[A-Za-z0-9_/]+)\"")]
    private static partial Regex AssetPath();

    [GeneratedRegex("""GetChild\("(\w+)" \.\. index\)""")]
    private static partial Regex DungeonCard();

    [GeneratedRegex(@"\bLARGEST_VIEW_SIZE = (\d+)")]
    private static partial Regex LargestViewSize();

    [GeneratedRegex(@"\bTables\.([A-Z][A-Za-z0-9]+)")]
    private static partial Regex TableName();

    [GeneratedRegex("\\bText\\(\"([a-z0-9_]+)\"\\s*[,)]")]
    private static partial Regex TextKey();
}
