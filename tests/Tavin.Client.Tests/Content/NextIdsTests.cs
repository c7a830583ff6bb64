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

    private void Write(string file, string text) => _root.Write(Path.Combine("content", file), text);
}
