namespace Tavin;

/// <summary>
/// A file was replaced and holds its new contents, but its folder could not be synced: a power cut may yet bring back
/// the old one. Its HResult is the system's error.
/// </summary>
public sealed class UnsyncedFolderException : IOException
{
    public UnsyncedFolderException(string path, IOException cause)
        : base($"The file {path} was replaced, but it may not outlast a power cut: {cause.Message}", cause)
    {
        Path = path;
        HResult = cause.HResult;
    }

    public string Path { get; }
}
