using Framework;

namespace Tavin.ContentBuild.Tables;

/// <summary>
/// The list cells of the tables that only the scripts read, declared as the core declares its lists on their fields,
/// so that every list is refused and passed by the same rule: a heading can say only that such a cell is text.
/// </summary>
internal static class ScriptLists
{
    private static readonly ItemBetweenAttribute[] Ids = [new ItemAtLeastAttribute(0, 1) { Whole = true }];

    /// <summary>
    /// The seconds into a room at which its waves start, as whole numbers, as the local server reads them. Their
    /// range is the room's own, which the rules of the rooms check with the room's seconds.
    /// </summary>
    private static readonly ItemBetweenAttribute[] Seconds = [new ItemBetweenAttribute(0, int.MinValue, int.MaxValue) { Whole = true }];

    private static readonly Dictionary<(string Table, string Column), ItemBetweenAttribute[]> Declared = new()
    {
        [("Dungeon", "rooms")] = Ids,
        [("Room", "waves")] = Ids,
        [("Room", "times")] = Seconds,
        [("SkillQuality", "events")] = Ids,
    };

    /// <summary>The column as its heading gives it, with the places of its items where it is a declared list.</summary>
    public static TableColumn Declare(string table, TableColumn column) =>
        column.Type == typeof(string) && Declared.TryGetValue((table, column.Name), out ItemBetweenAttribute[]? items)
            ? column with { Items = items }
            : column;
}
