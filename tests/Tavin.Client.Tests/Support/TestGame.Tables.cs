using System.Globalization;
using Framework;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Support;

// Test rows are written into the table assets, so they survive the reloads that a battle makes.
public sealed partial class TestGame
{
    /// <summary>Adds rows to a table, in place of any with the same ids.</summary>
    public void AddRows<T>(params T[] rows)
        where T : TableRecord, new()
    {
        Singleton<DataHub>.Get().GetDataList(out List<T> present);
        SetRows([.. present.ExceptBy(rows.Select(row => row.Key()), row => row.Key()), .. rows]);
    }

    /// <summary>The same from CSV lines with their headings: <c>AddRows&lt;T&gt;("ID,max_hp", "1,100")</c>.</summary>
    public void AddRows<T>(params string[] csvLines)
        where T : TableRecord, new()
    {
        var table = new Table(Table.NameOf(typeof(T)));
        table.Add(new SourceFile("test rows", table.Name), string.Join('\n', csvLines));
        Assert.Empty(table.Errors);
        AddRows(table.ToRecords().Cast<T>().ToArray());
    }

    /// <summary>Replaces the whole table, for tests that the game's own rows would disturb.</summary>
    public void SetRows<T>(params T[] rows)
        where T : TableRecord, new()
    {
        AddAsset(TableRecord.AssetPathOf(typeof(T)) + ".bytes", Table.Encode(rows));
        Singleton<DataHub>.Get().Reload<T>();
    }

    /// <summary>Sets an int, float or text in the table, and loads <see cref="GlobalConfig"/> from it anew.</summary>
    public void SetGlobal(string key, object value)
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_DefaultValueDef> rows);
        AddRows(new GameData_DefaultValueDef
        {
            ID = rows.Find(row => row.key == key)?.ID ?? rows.Select(row => row.ID).DefaultIfEmpty().Max() + 1,
            key = key,
            type = value switch
            {
                int => GlobalConfig.INTNAME,
                string => GlobalConfig.STRINGNAME,
                _ => GlobalConfig.FLOATNAME,
            },
            value = Convert.ToString(value, CultureInfo.InvariantCulture)!,
        });
        GlobalConfig.Clear();
        GlobalConfig.Init();
    }
}
