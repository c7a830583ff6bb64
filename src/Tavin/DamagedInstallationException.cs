namespace Tavin;

/// <summary>A file that comes with the game cannot be used. The message is one line that tells the player what to do.</summary>
internal sealed class DamagedInstallationException(string file, Exception? cause = null)
    : Exception($"The game's file {file} is missing or damaged. Reinstall the game.", cause);
