using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

/// <summary>What a build of a scratch content folder says of one of its files, for the walks of generated rows.</summary>
internal static class BuiltFaults
{
    /// <summary>Builds the folder's content with the steps and gives the faults found in the file, by line.</summary>
    public static IOrderedEnumerable<(int Line, string Reason)> Of(ScratchFolder root, string file, params IContentStep[] steps)
    {
        IReadOnlyList<ContentError> errors = ContentBuilder.Build(
            Path.Combine(root.Path, "content"), Path.Combine(root.Path, "out"), steps);
        return errors.Where(error => error.File == file).Select(error => (error.Line, error.Reason)).Distinct().OrderBy(error => error.Line);
    }
}
