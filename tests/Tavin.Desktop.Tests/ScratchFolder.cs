namespace Tavin.Desktop.Tests;

/// <summary>A temporary folder that a test owns, deleted with everything in it when the test is done.</summary>
public sealed class ScratchFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
