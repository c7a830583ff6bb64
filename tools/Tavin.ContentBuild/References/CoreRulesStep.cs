namespace Tavin.ContentBuild.References;

/// <summary>Checks that the tables hold what the core names by number or key, and the numbers its rules need.</summary>
public sealed class CoreRulesStep : IContentStep
{
    public void Build(ContentContext context)
    {
        var targets = new ReferenceTargets(context);
        CoreReferences.Check(context, targets);
        TableRules.Check(context, targets);
    }
}
