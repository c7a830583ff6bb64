namespace Tavin.ContentBuild.References;

/// <summary>
/// Checks that the tables hold what the core names by number or key, and that the tables and scenes hold the numbers
/// and settings its rules need.
/// </summary>
public sealed class CoreRulesStep : IContentStep
{
    public void Build(ContentContext context)
    {
        ReferenceTargets targets = ReferenceTargets.Of(context);
        CoreReferences.Check(context, targets);
        TableRules.Check(context, targets);
        RowRules.Check(context, targets);
        LevelRows.Check(context, targets);
        GraphWeapons.Check(context, targets);
        SceneRules.Check(context);
    }
}
