using Tavin.ContentBuild;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>A build reads the tables and the models once, however many of its steps check them.</summary>
public sealed class SharedSourcesTests
{
    [Fact]
    public void EveryStepOfABuildSeesTheTablesAndTargetsThatItsFirstReading()
    {
        using var output = new ScratchFolder("tavin-shared-");
        var build = new ContentContext(ContentMistakeTests.ShippedCopy.Source, output.Path);

        IReadOnlyDictionary<string, Table> tables = TableStep.ReadTables(build);
        ReferenceTargets targets = ReferenceTargets.Of(build);

        Assert.Same(tables, TableStep.ReadTables(build));
        Assert.Same(targets, ReferenceTargets.Of(build));
        Assert.Same(tables, targets.Tables);
        Assert.NotSame(tables, TableStep.ReadTables(new ContentContext(ContentMistakeTests.ShippedCopy.Source, output.Path)));
    }
}
