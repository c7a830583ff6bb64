using Tavin.ContentBuild;
using Tavin.ContentBuild.Art;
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

    /// <summary>
    /// The checks of the scripts find the widgets in the components that the UI step built, rather than building every
    /// package a second time; a new build reads the packages again.
    /// </summary>
    [Fact]
    public void TheChecksOfTheWidgetsTakeTheComponentsThatTheUiStepBuilt()
    {
        using var output = new ScratchFolder("tavin-shared-");
        var build = new ContentContext(ContentMistakeTests.ShippedCopy.Source, output.Path);
        foreach (IContentStep step in ContentBuilder.CreateSteps().TakeWhile(step => step is not CoreRulesStep))
            step.Build(build);

        Assert.Empty(build.Errors);
        Assert.Equal(0, UiPackages.Of(build).BuiltAgain);
        Assert.NotSame(UiPackages.Of(build), UiPackages.Of(new ContentContext(ContentMistakeTests.ShippedCopy.Source, output.Path)));
    }

    /// <summary>
    /// The checks judge a model as its step built it: a description that changes on disk while the build runs is not
    /// read a second time, which would also cost every model a second reading.
    /// </summary>
    [Fact]
    public void TheChecksSeeTheModelThatWasBuiltAndNotTheFileAsItIsLater()
    {
        using var root = new ScratchFolder("tavin-shared-");
        string model = root.Write("content/models/M.json", """{ "id": 1, "clips": { "idle": {} } }""");
        root.Write("content/models/M.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4'/></svg>");
        root.Write("content/tables/LocalizationUI/Base.csv", "ID,key\n1,name");
        root.Write("content/effects/Pop.json", """{ "segments": [{ "frameAnimationID": 1, "animationName": "idle" }] }""");

        IReadOnlyList<ContentError> errors = ContentBuilder.Build(
            Path.Combine(root.Path, "content"), Path.Combine(root.Path, "out"),
            new ModelStep(), new Rewrite(model, """{ "id": 1, "clips": { "walk": {} } }"""), new ReferenceStep());

        Assert.Empty(errors);
    }

    /// <summary>Changes a source between two steps, as an editor saving it during the build would.</summary>
    private sealed class Rewrite(string file, string text) : IContentStep
    {
        public void Build(ContentContext context) => File.WriteAllText(file, text);
    }
}
