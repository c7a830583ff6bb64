using Tavin.ContentBuild;
using Tavin.ContentBuild.References;

namespace Tavin.Benchmarks;

/// <summary>What the checks of the scripts cost, against a whole build of the shipped content that has nothing to redo.</summary>
internal static class ContentBenchmark
{
    public static Figure[] Run(Form form)
    {
        using var output = new TempFolder();
        string source = ContentSource;
        Check(ContentBuilder.Build(source, output.Path, ContentBuilder.CreateSteps()));

        var builds = new Timings(form.ContentBuilds);
        for (int i = 0; i < form.ContentBuilds; i++)
            builds.Measure(() => Check(ContentBuilder.Build(source, output.Path, ContentBuilder.CreateSteps())));

        // The build's own context, so that the checks find the assets that it wrote and report nothing.
        var context = new ContentContext(source, output.Path);
        foreach (IContentStep step in ContentBuilder.CreateSteps().Where(step => step is not ReferenceStep and not CoreRulesStep))
            step.Build(context);
        ReferenceTargets targets = ReferenceTargets.Of(context);
        var checks = new Timings(form.ContentBuilds);
        for (int i = 0; i < form.ContentBuilds; i++)
            checks.Measure(() => ScriptChecks.Check(context, targets));
        Check(context.Errors);

        return [new("build_ms", builds.Median), new("scripts_ms", checks.Median)];
    }

    /// <summary>Where the sources are, as the build gave it.</summary>
    private static string ContentSource => typeof(ContentBenchmark).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(attribute => attribute.Key == "ContentSource").Value!;

    private static void Check(IReadOnlyList<ContentError> errors)
    {
        if (errors.Count > 0)
            throw new BenchmarkException($"The shipped content does not build: {errors[0]}");
    }
}
