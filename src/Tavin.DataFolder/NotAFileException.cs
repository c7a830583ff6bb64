namespace Tavin;

/// <summary>Something other than a plain file, or a link to one, stands where the game keeps a file.</summary>
public sealed class NotAFileException(string path, string kind) : IOException($"{path} is {kind}, not a file.");
