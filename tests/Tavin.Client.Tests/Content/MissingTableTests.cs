using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>A table that the game reads, taken out of the shipped content, and content that is not there at all.</summary>
public sealed class MissingTableTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    public static TheoryData<string> Needed => [.. NeededTables.Names];

    /// <summary>Whether it is one file or a folder of them, the build tells its absence once, and nothing that follows.</summary>
    [Theory]
    [MemberData(nameof(Needed))]
    public void ATableThatIsTakenAwayIsOneFaultThatNamesItsFile(string table)
    {
        string tables = Path.Combine(copy.Content, "tables");
        string aside = Path.Combine(Path.GetDirectoryName(copy.Content)!, "aside-" + table);
        string file = Path.Combine(tables, table + ".csv");
        string folder = Path.Combine(tables, table);
        bool isFolder = Directory.Exists(folder);
        Move(isFolder ? folder : file, aside, isFolder);
        try
        {
            ContentError error = Assert.Single(copy.Build());

            Assert.Equal((file, 1), (error.File, error.Line));
            Assert.Equal($"there is no table {table}: the game reads it from tables/{table}.csv, or from the files of a folder tables/{table}/", error.Reason);
        }
        finally
        {
            Move(aside, isFolder ? folder : file, isFolder);
        }
    }

    [Fact]
    public void ContentThatIsNotThereIsOneFault()
    {
        string nowhere = Path.Combine(Path.GetDirectoryName(copy.Content)!, "no-content");

        ContentError error = Assert.Single(ContentBuilder.Build(nowhere, nowhere + "-out", ContentBuilder.CreateSteps()));

        Assert.Equal((nowhere, "no such folder, so there is no content to build"), (error.File, error.Reason));
        Assert.False(Directory.Exists(nowhere + "-out"));
    }

    private static void Move(string from, string to, bool isFolder)
    {
        if (isFolder)
            Directory.Move(from, to);
        else
            File.Move(from, to);
    }
}
