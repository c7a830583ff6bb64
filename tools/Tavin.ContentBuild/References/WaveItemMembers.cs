using System.Text.Json;
using Framework;
using GameLogic.Battle;
using Tavin.Engine;
using static GameLogic.Battle.WaveIndexType;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The members that each kind of wave item reads. A kind passes over the others without a word, so one of them in an
/// item is all but certainly meant for another kind.
/// </summary>
internal static class WaveItemMembers
{
    private static readonly Dictionary<WaveIndexType, string[]> ReadBy = new()
    {
        [LittleMonster] =
        [
            nameof(WaveParam.EntityPool), nameof(WaveParam.Interval), nameof(WaveParam.IntervalCount),
            nameof(WaveParam.Limit), nameof(WaveParam.RadiusMin), nameof(WaveParam.RadiusMax), nameof(WaveParam.AIName),
            nameof(WaveParam.Count), nameof(WaveParam.TotalCount), nameof(WaveParam.InitialDuration),
        ],
        [LittleFixedMonster] =
        [
            nameof(WaveParam.Interval), nameof(WaveParam.EntityId), nameof(WaveParam.Quantity), nameof(WaveParam.Team),
            nameof(WaveParam.Type), nameof(WaveParam.Spacing), nameof(WaveParam.AIName), nameof(WaveParam.Position),
            nameof(WaveParam.TotalCount), nameof(WaveParam.UseAbsoluteX), nameof(WaveParam.UseAbsoluteY),
            nameof(WaveParam.InitialDuration),
        ],
        [EliteMonster] =
            [nameof(WaveParam.RadiusMin), nameof(WaveParam.RadiusMax), nameof(WaveParam.AIName), nameof(WaveParam.ElitePool)],
        [Boss] = [nameof(WaveParam.ScreenPos), nameof(WaveParam.BossPool), nameof(WaveParam.Position)],
        [DropBox] =
            [nameof(WaveParam.Interval), nameof(WaveParam.EntityId), nameof(WaveParam.ItemProbId), nameof(WaveParam.Count)],
        [WaveIndexType.DropItem] = [nameof(WaveParam.Interval), nameof(WaveParam.ItemProbId), nameof(WaveParam.Count)],
    };

    /// <summary>
    /// A member that the item's kind reads and that it leaves out is read as its default, which must be in range too:
    /// an item that leaves out its Interval would make its monsters on every frame. The given ones the check of the
    /// cell's parameters reads.
    /// </summary>
    private static IEnumerable<string> UnsetFaults(string value, WaveIndexType kind, string[] read, JsonElement item)
    {
        var record = new WaveParam();
        Json.Overwrite(ConfigTranslator.ToJsonObject(value), record);
        foreach (string member in read.Where(member => !item.TryGetProperty(member, out _)))
        {
            foreach (string fault in Checks.RangeFaults(record, member))
                yield return $"a {kind} item reads {member}, which it leaves out: {fault}";
        }
    }

    public static Check Check { get; } = (value, _, _) =>
    {
        try
        {
            using var item = JsonDocument.Parse(ConfigTranslator.ToJsonObject(value));
            if (!item.RootElement.TryGetProperty(nameof(WaveParam.Index), out JsonElement index)
                || !index.TryGetInt32(out int number) || !ReadBy.TryGetValue((WaveIndexType)number, out string[]? read))
                return [];

            return
            [
                .. item.RootElement.EnumerateObject()
                    .Where(member => member.Name != nameof(WaveParam.Index) && !read.Contains(member.Name))
                    .Select(member => $"a {(WaveIndexType)number} item does not read {member.Name}"),
                .. UnsetFaults(value, (WaveIndexType)number, read, item.RootElement),
            ];
        }
        catch (JsonException)
        {
            // The check of the cell's parameters reports it.
            return [];
        }
    };
}
