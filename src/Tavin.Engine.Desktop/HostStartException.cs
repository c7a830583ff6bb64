namespace Tavin.Engine.Desktop;

/// <summary>The window cannot be opened. The message is one line that tells the player what to do.</summary>
public sealed class HostStartException(string message) : Exception(message);
