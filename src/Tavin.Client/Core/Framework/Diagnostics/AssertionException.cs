namespace Framework;

/// <summary>What a failed <see cref="Debug"/> assertion throws.</summary>
public sealed class AssertionException(string message) : Exception(message);
