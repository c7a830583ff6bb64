namespace Tavin;

/// <summary>A file that comes with the game cannot be used. The message is one line that tells the player what to do.</summary>
public sealed class DamagedInstallationException : Exception
{
    public DamagedInstallationException(string file, Exception? cause = null)
        : base($"The game's file {file} is missing or damaged. Reinstall the game.", cause)
    {
    }

    /// <param name="fault">What is wrong with what the file holds, in the words of a developer's check.</param>
    public DamagedInstallationException(string file, string fault)
        : base($"The game's file {file} is damaged ({fault}). Reinstall the game.")
    {
    }
}
