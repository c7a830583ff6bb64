namespace Tavin;

/// <summary>What the system says stands at a path, or behind an open handle, by the file's own type.</summary>
internal enum FileKind
{
    /// <summary>The system could not say: its answer was an error other than that nothing is there.</summary>
    Unknown,

    /// <summary>Nothing stands at the path.</summary>
    Missing,

    Plain,
    Folder,
    Pipe,
    Device,
    Socket,

    /// <summary>A link that leads, through others or at once, back to itself.</summary>
    LinkLoop,
}
