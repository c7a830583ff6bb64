using System.Globalization;
using System.Text.Json;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What a monster's own weapons must be for the state graph that it runs. A graph that fires "the monster's weapon
/// number N" needs the monster to list that many, and that weapon must wait for the graph: one that fires on its own
/// timer as well keeps firing while the monster flees or charges.
/// </summary>
internal static class GraphWeapons
{
    /// <summary>The cooldown of a weapon that fires only when something fires it.</summary>
    private const float FiredOnlyWhenAsked = -1;

    private const string GraphFolder = "ai/StateMachine";

    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Check(ContentContext context, ReferenceTargets targets)
    {
        Dictionary<string, int[]> firedByGraph = context.Sources(GraphFolder, "*.asset")
            .ToDictionary(graph => graph.Name, WeaponNumbersFired);
        IReadOnlyDictionary<object, TableRow> weapons =
            targets.Tables.GetValueOrDefault("WeaponCfg")?.Rows ?? new Dictionary<object, TableRow>();

        foreach (TableRow monster in targets.Tables.GetValueOrDefault("EntityCfg")?.Rows.Values ?? [])
        {
            string graph = monster.Text("state_name");
            if (firedByGraph.GetValueOrDefault(graph) is not { Length: > 0 } fired)
                continue;

            string[] own = monster.Text("weapon_ids").Split(';', StringSplitOptions.RemoveEmptyEntries);
            foreach (int number in fired)
                CheckWeapon(context, monster, graph, number, own, weapons);
        }
    }

    private static void CheckWeapon(ContentContext context, TableRow monster, string graph, int number, string[] own,
        IReadOnlyDictionary<object, TableRow> weapons)
    {
        string which = number == 0 ? "first weapon" : $"weapon number {number + 1}";
        if (number >= own.Length)
        {
            Report(context, monster, $"the graph {graph} fires the monster's {which}, and the row lists {own.Length}");
            return;
        }

        if (int.TryParse(own[number], CultureInfo.InvariantCulture, out int id)
            && weapons.GetValueOrDefault(id) is { } weapon
            && TableRules.Number(weapon, "cd_time") != FiredOnlyWhenAsked)
        {
            Report(context, monster, $"the graph {graph} fires the monster's {which}, so weapon {id} needs a cd_time "
                + $"of {FiredOnlyWhenAsked}: it would also fire by itself");
        }
    }

    /// <summary>The numbers, from 0, of the monster's weapons that a graph's weapon states fire.</summary>
    private static int[] WeaponNumbersFired(SourceFile graph)
    {
        try
        {
            using var hub = JsonDocument.Parse(graph.ReadBytes(), Reading);
            if (!hub.RootElement.TryGetProperty("datas", out JsonElement datas) || datas.ValueKind != JsonValueKind.Array)
                return [];

            return
            [
                .. datas.EnumerateArray()
                    .Where(record => record.TryGetProperty("UseConfigWeapon", out JsonElement used) && used.ValueKind == JsonValueKind.True)
                    .Select(record => record.TryGetProperty("UseConfigWeaponIndex", out JsonElement index) ? index.GetInt32() : 0)
                    .Distinct(),
            ];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // The check of the graph's nodes reports a graph that cannot be read.
            return [];
        }
    }

    private static void Report(ContentContext context, TableRow monster, string fault) =>
        context.Report(monster.Fault("weapon_ids", fault));
}
