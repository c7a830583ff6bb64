namespace Tavin.ContentBuild;

/// <summary>A fault in a source file. Prints in the form that MSBuild and editors link to its place.</summary>
public sealed record ContentError(string File, int Line, string Reason)
{
    public override string ToString() => $"{File}({Line}): error CONTENT: {Reason}";
}

/// <summary>Gives up on one source file; the build reports the error and goes on with the others.</summary>
public sealed class ContentException(SourceFile file, int line, string reason) : Exception(reason)
{
    public ContentError Error { get; } = new(file.FullPath, line, reason);
}
