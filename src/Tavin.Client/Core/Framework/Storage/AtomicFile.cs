namespace Framework;

/// <summary>A file written aside, which replaces the real one only when it is complete.</summary>
internal sealed class AtomicFile(string path) : IDisposable
{
    public string TemporaryPath { get; } = $"{path}.{Guid.NewGuid():N}.tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = new AtomicFile(path);
        using (FileStream stream = File.Create(file.TemporaryPath))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        file.Commit();
    }

    public void Commit() => File.Move(TemporaryPath, path, overwrite: true);

    public void Dispose()
    {
        if (File.Exists(TemporaryPath))
            File.Delete(TemporaryPath);
    }
}
