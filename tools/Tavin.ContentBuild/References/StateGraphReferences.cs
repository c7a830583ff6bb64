/*
 * Looks up the ids and effect paths that the ai assets name, and reports those that lead nowhere.
 * Check parses an asset and starts Visit at its root; Visit walks objects and arrays to any depth
 * and hands its faults to a callback, which finds the line from the fault's own text.
 */
using System.Globalization;
using System.Text.Json;

namespace Tavin.ContentBuild.References;

/// <summary>What the nodes of the state graphs name: motions, weapons, buffs, events, effects and monsters.</summary>
internal static class StateGraphReferences
{
    private static readonly Dictionary<string, string> RowMembers = new()
    {
        ["moveStrategyID"] = "MotionStrategy",
        ["weaponID"] = "WeaponCfg",
        ["buffID"] = "BuffCfg",
        ["EventID"] = "BattleEventCfg",
    };

    /// <summary>The members that hold whom a node means; there, an id is a monster's.</summary>
    private static readonly string[] EntityMembers = ["identifys", "target"];

    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Check(ContentContext context, ReferenceTargets targets) =>
        context.ForEach(context.Sources("ai", "*.asset"), file =>
        {
            using var graph = JsonDocument.Parse(file.ReadText(), Reading);
            Visit(graph.RootElement, isEntity: false, fault =>
                context.Report(file, file.ErrorAt(fault.Text, fault.Reason).Error.Line, fault.Reason), targets);
        });

    private static void Visit(JsonElement node, bool isEntity, Action<(string Text, string Reason)> report, ReferenceTargets targets)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in node.EnumerateArray())
                Visit(item, isEntity, report, targets);
            return;
        }

        if (node.ValueKind != JsonValueKind.Object)
            return;

        foreach (JsonProperty member in node.EnumerateObject())
        {
            string? table = isEntity && member.Name == "ID" ? "EntityCfg" : RowMembers.GetValueOrDefault(member.Name);
            // An id of 0 passes without a lookup. For "buffID": 12 with no such row, the first
            // string is what ErrorAt is given to find the line, so it copies the asset's spelling,
            // with one blank after the colon.
            if (table is not null && member.Value.TryGetInt32(out int id) && id != 0
                && !targets.HasRow(table, id.ToString(CultureInfo.InvariantCulture)))
                report(($"\"{member.Name}\": {id}", $"{member.Name}: {table} has no row {id}"));
            else if (member.Name == "effectPath" && member.Value.GetString() is { Length: > 0 } path
                && !targets.HasAsset($"{path}.template"))
                report(($"\"{path}\"", $"effectPath: there is no effect \"{path}\""));

            // The flag is set anew from each member's name, and only arrays pass it on: in
            // "target": [{"ID": 7}] the 7 is looked up in EntityCfg, but an "ID" one object deeper
            // is not.
            Visit(member.Value, EntityMembers.Contains(member.Name), report, targets);
        }
    }
}
