namespace Tavin.ContentBuild;

/// <summary>Turns the text sources in content/ into the runtime assets.</summary>
public static class ContentBuilder
{
    /// <summary>Every step of the game's content build, in running order.</summary>
    public static IContentStep[] CreateSteps() =>
    [
        new Descriptors.DescriptorStep(),
        new Scripts.ScriptStep(),
        new Scripts.ServerIdsStep(),
        new Tables.TableStep(),
        new Tables.NeededTablesStep(),
        new Tables.ServerRulesStep(),
        new Art.ArtStep(),
        new Ui.UiStep(),
        new Art.ModelStep(),
        new Art.EffectStep(),
        new Audio.SoundStep(),
        new TextAssetStep(),
        new AssetCheckStep(),
        new References.ReferenceStep(),
        new References.CoreRulesStep(),
        new InstalledFilesStep(),
    ];

    /// <summary>Runs the steps and returns all that is wrong with the sources.</summary>
    public static IReadOnlyList<ContentError> Build(string sourceRoot, string outputRoot, params IContentStep[] steps)
    {
        var context = new ContentContext(sourceRoot, outputRoot);
        // Every step would find nothing to read, and the checks of what the game needs would each say so.
        if (!Directory.Exists(context.SourceRoot))
            return [new ContentError(context.SourceRoot, 0, "no such folder, so there is no content to build")];

        foreach (IContentStep step in steps)
        {
            context.Guard(() => step.Build(context));
            context.NextStep();
        }

        if (context.Errors.Count == 0)
            context.DeleteStaleOutputs();
        return context.Errors;
    }
}
