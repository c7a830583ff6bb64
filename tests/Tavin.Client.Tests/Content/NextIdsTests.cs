/*
 * Checks the lines that NextIds.Of reports for small content trees: the span of ids in a file or
 * block of models, and the next free one. Each test writes its tables and models below "content"
 * in its own scratch folder, then compares the whole report, so the order of the lines counts too.
 */
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

public sealed class NextIdsTests : IDisposable
{
    private readonly ScratchFolder _root = new("tavin-next-ids-");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void EachFileGetsTheFirstIdAboveItsOwnThatNoFileOfItsTableUses()
    {
        // Unsorted, with the id in the second column, and a range of another file just above the first file's.
        Write("tables/LocalizationUI/Screens.csv", "key,ID\ntitle,102\nname,100\nhint,101");
        // Screens.csv ends at 102, but 103 and 104 are taken here, so both files get 105. The
        // commented 105 does not count as used.
        Write("tables/LocalizationUI/Extra.csv", "ID,key\n103,more\n104,most\n# 105 is only a comment");
        Write("tables/Room.csv", "ID:int,map:int\n7,1");

        Assert.Equal(
            [
                "tables/LocalizationUI/Extra.csv: 103 to 104, next 105",
                "tables/LocalizationUI/Screens.csv: 100 to 102, next 105",
                "tables/Room.csv: 7 to 7, next 8",
            ],
            NextIds.Of(new ContentContext(Path.Combine(_root.Path, "content"), _root.Path)));
    }

    [Fact]
    public void IdsStayInsideTheirPatternAboveTheCoresOwnRowsAndInTheirBlockOfModels()
    {
        // 99999 is told apart as the core's, or the next id would be 100000. The row 801 has the
        // same cd_time of -1 and still counts in the span.
        Write("tables/WeaponCfg/Game.csv", "ID,cd_time\n801,-1\n1011,1\n1012,1\n1023,1\n99999,-1");
        // A new weapon gets 103, the first free id after 101 and 102, although the file's next id
        // is 152. Its other ids follow from ten times that number: 1030, 1031 and 1032.
        Write("tables/SkillCfg/Game.csv", "ID,type,normal_weapon\n101,1,1011;1012\n102,1,1021;1022\n151,2,1511");
        // Ids are grouped by hundreds here, so 2002 leads to 2003 and 2101 to 2102.
        Write("tables/EntityCfg/Actors.csv", "ID\n2001\n2002\n2101\n100001");
        Write("models/Bullet/Bolt.json", """{ "id": 4001, "clips": {} }""");
        Write("models/Bullet/Orb.json", """{ "id": 4101, "clips": {} }""");
        Write("models/Bullet/Spark.json", """{ "id": 4002, "clips": {} }""");

        Assert.Equal(
            [
                "tables/EntityCfg/Actors.csv: 2001 to 2101, 20xx next 2003, 21xx next 2102 (100001 the core's)",
                "tables/SkillCfg/Game.csv: 101 to 151, next 152",
                "tables/WeaponCfg/Game.csv: 801 to 1023, next 1024 (99999 the core's)",
                "a new weapon: SkillCfg and SkillView 103, WeaponCfg and LaunchCfg 1031 to 1032, BulletCfg 1030",
                "models 40xx: 4001 to 4002, next 4003",
                "models 41xx: 4101 to 4101, next 4102",
            ],
            NextIds.Of(new ContentContext(Path.Combine(_root.Path, "content"), _root.Path)));
    }

    private void Write(string file, string text) => _root.Write(Path.Combine("content", file), text);
}
