namespace Tavin.Benchmarks;

/// <summary>An empty data folder, so that no benchmark touches the player's own.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tavin-bench-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
