/*
 * Holds every scene source to a few fixed settings. Check parses a scene, Behaviours flattens its
 * tree into the objects that carry a "$type", and each rule for that type compares the member,
 * read through ValueOf, with the required value. A scene without the behaviour passes.
 */
using System.Text.Json;
using Tavin.Engine;

namespace Tavin.ContentBuild.References;

/// <summary>The settings of the battle's behaviours that the core relies on, which a scene could otherwise change.</summary>
internal static class SceneRules
{
    /// <summary>
    /// Value must be a string or a bool: ValueOf turns a number into null, so a rule with one would
    /// fail every scene.
    /// </summary>
    private static readonly (string Behaviour, string Member, object Value, string Reason)[] Rules =
    [
        ("RVOSimulator", "movementPlane", "XY", "the battle moves in the x-y plane"),
        ("BattleOptions", "EnableQueryOptimization", true, "the crowd's queries need their grid"),
        ("MonsterCreator", "isAutoGenerate", false, "the waves decide what is spawned"),
    ];

    private static readonly JsonDocumentOptions Reading = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Check(ContentContext context) =>
        context.ForEach(context.Sources("scenes", "*.scene"), scene =>
        {
            // The elements read from the document and walked lazily, so the loop must end before
            // it is disposed.
            using var document = JsonDocument.Parse(scene.ReadText(), Reading);
            foreach (JsonElement behaviour in Behaviours(document.RootElement))
            {
                string? kind = behaviour.GetProperty("$type").GetString();
                foreach ((_, string member, object value, string reason) in Rules.Where(rule => rule.Behaviour == kind))
                {
                    // A member left out is a fault too, so even a required false must be written
                    // in the scene.
                    if (!behaviour.TryGetProperty(member, out JsonElement set) || !Equals(ValueOf(set), value))
                    {
                        string fault = $"{kind}.{member} must be {Json.Write(value)}: {reason}";
                        context.Report(scene, scene.ErrorAt($"\"{kind}\"", fault).Error.Line, fault);
                    }
                }
            }
        });

    /// <summary>
    /// Searches inside a behaviour as well, so nested ones are found: {"a":{"$type":"X"}} yields
    /// just the inner object.
    /// </summary>
    private static IEnumerable<JsonElement> Behaviours(JsonElement node) => node.ValueKind switch
    {
        JsonValueKind.Array => node.EnumerateArray().SelectMany(Behaviours),
        JsonValueKind.Object => node.EnumerateObject().SelectMany(member => Behaviours(member.Value))
            .Prepend(node).Where(item => item.ValueKind == JsonValueKind.Object && item.TryGetProperty("$type", out _)),
        _ => [],
    };

    /// <summary>
    /// Types stay distinct: the string "true" does not equal true.
    /// </summary>
    private static object? ValueOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => value.GetString(),
        _ => null,
    };
}
