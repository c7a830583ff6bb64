using System.Globalization;
using System.Text.Json;

namespace Tavin.ContentBuild.Tables;

/// <summary>Writes what the local server must know of the dungeon and talent tables, as its rules record.</summary>
public sealed class ServerRulesStep : IContentStep
{
    /// <summary>The item class of crystals, which runs pay and talents cost.</summary>
    private const int CrystalClass = 1;

    public void Build(ContentContext context)
    {
        IReadOnlyDictionary<string, Table> tables = TableStep.ReadTables(context);
        context.Write("ServerRules.json", JsonSerializer.Serialize(new
        {
            Dungeons = tables["Dungeon"].Rows.Values.Select(row => new
            {
                Id = row.Cells["ID"],
                Rooms = ((string)row.Cells["rooms"]).Split(';')
                    .Select(id => int.Parse(id, CultureInfo.InvariantCulture)),
                RoomReward = Crystals(row, "roomReward"),
                VictoryReward = Crystals(row, "victoryReward"),
                RequiredDungeon = row.Cells["requires"],
            }),
            Talents = tables["Talent"].Rows.Values.Select(row => new
            {
                Id = row.Cells["ID"],
                Cost = Crystals(row, "cost"),
                Prerequisites = row.Cells["requires"] is int id and not 0 ? [id] : Array.Empty<int>(),
            }),
        }));
    }

    private static object Crystals(TableRow row, string column) =>
        new { ClassId = CrystalClass, Count = row.Cells[column] };
}
