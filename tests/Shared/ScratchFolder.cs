namespace Tavin.Tests;

/// <summary>A temporary folder that a test owns, deleted with everything in it when the test is done.</summary>
public sealed class ScratchFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The folder's own name, unique to it.</summary>
    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>Writes a file inside the folder, making the folders on its way; returns its full path.</summary>
    public string Write(string file, string text)
    {
        string path = Prepare(file);
        File.WriteAllText(path, text);
        return path;
    }

    /// <inheritdoc cref="Write(string, string)"/>
    public string Write(string file, byte[] bytes)
    {
        string path = Prepare(file);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);

    private string Prepare(string file)
    {
        string path = System.IO.Path.Combine(Path, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        return path;
    }
}
