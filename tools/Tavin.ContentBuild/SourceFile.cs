namespace Tavin.ContentBuild;

/// <summary>One file under content/.</summary>
/// <param name="FullPath">Where it is on disk.</param>
/// <param name="Name">Its path below the folder it was listed from, with forward slashes and no extension.</param>
public sealed record SourceFile(string FullPath, string Name)
{
    public string ReadText() => File.ReadAllText(FullPath);

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);
}
