namespace Framework;

/// <summary>A file written aside, such as a download, which replaces the real one only when it is complete.</summary>
internal sealed class AtomicFile(string path) : IDisposable
{
    public string TemporaryPath { get; } = $"{path}.{Guid.NewGuid():N}.tmp";

    public void Commit() => File.Move(TemporaryPath, path, overwrite: true);

    public void Dispose()
    {
        if (File.Exists(TemporaryPath))
            File.Delete(TemporaryPath);
    }
}
