namespace Tavin.LocalServer;

/// <summary>Another running game holds the data folder. The message is fit to show to the player.</summary>
public sealed class DataFolderInUseException(string folder, Exception cause)
    : IOException($"Tavin is already running with the data folder {folder}. Close that game or choose another folder.",
        cause);
