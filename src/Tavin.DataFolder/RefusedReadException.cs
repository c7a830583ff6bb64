namespace Tavin;

/// <summary>
/// The disk or the system would not let a file be read: an input or output error, a permission, no more handles. What
/// the file holds is unknown, so it is neither damaged nor missing, and whoever reads it changes nothing in its place.
/// </summary>
/// <param name="path">The file that could not be read.</param>
/// <param name="reason">The system's own words for why.</param>
public sealed class RefusedReadException(string path, string reason, Exception? cause = null)
    : IOException($"The file {path} could not be read: {reason}", cause)
{
    public string Path => path;

    public string Reason => reason;
}
