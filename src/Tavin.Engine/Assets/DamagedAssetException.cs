namespace Tavin.Engine;

/// <summary>
/// A file that was installed with the game is missing where the game needs it, or cannot be read as a file: the game
/// cannot go on, and ends. <see cref="Assets.DamagedFile"/> keeps the first such file for the line that tells the player.
/// </summary>
public sealed class DamagedAssetException(string file, Exception? cause = null)
    : Exception($"The installed file {file} is missing or cannot be read.", cause)
{
    /// <summary>The file's full path.</summary>
    public string File { get; } = file;
}
