namespace Tavin.ContentBuild;

/// <summary>Builds or checks one kind of content.</summary>
public interface IContentStep
{
    void Build(ContentContext context);
}
