namespace Tavin;

/// <summary>A file is larger than its reader takes, and none of it was read.</summary>
public sealed class FileTooLargeException(string path, long bytes)
    : IOException($"The file {path} is too large to be read: {bytes} bytes.")
{
    /// <summary>The file's size.</summary>
    public long Bytes { get; } = bytes;
}
