using Tavin.Engine;

namespace Tavin.ContentBuild;

/// <summary>
/// Lists every file of this build with its size and hash, which the game checks before it reads any. It comes last,
/// so that the list holds what every other step wrote; a build of changed content lists its own files.
/// </summary>
public sealed class InstalledFilesStep : IContentStep
{
    public void Build(ContentContext context)
    {
        string[] files = [.. context.Outputs.Where(file => file != InstalledFiles.ListName).Order(StringComparer.Ordinal)];
        context.Write(InstalledFiles.ListName, InstalledFiles.Describe(context.OutputRoot, files));
    }
}
