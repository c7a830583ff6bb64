using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using System.Xml;

namespace Tavin.ContentBuild;

/// <summary>What a step works with: the sources, the output folder and the error list. Safe from any thread.</summary>
public sealed class ContentContext(string sourceRoot, string outputRoot)
{
    private static readonly DateTime ToolTime = File.GetLastWriteTimeUtc(typeof(ContentContext).Assembly.Location);

    private readonly ConcurrentDictionary<string, SourceFile?> _outputs = new();
    private readonly ConcurrentDictionary<Type, Lazy<object>> _shared = new();
    private readonly ConcurrentBag<(int Step, int Order, ContentError Error)> _errors = [];
    private int _step;
    private int _reported;

    public string SourceRoot { get; } = Path.GetFullPath(sourceRoot);

    public string OutputRoot { get; } = Path.GetFullPath(outputRoot);

    /// <summary>
    /// By step, then by place, then in the order found: a source's own faults, which the early steps find, come before
    /// what the later checks find in what was built of it, and a step finds a cell's fault before what follows from it.
    /// </summary>
    public IReadOnlyList<ContentError> Errors =>
    [
        .. _errors.OrderBy(e => e.Step).ThenBy(e => e.Error.File, StringComparer.Ordinal).ThenBy(e => e.Error.Line)
            .ThenBy(e => e.Order).Select(e => e.Error).Distinct(),
    ];

    /// <summary>The files of this build so far, as paths below the output folder.</summary>
    public IEnumerable<string> Outputs => _outputs.Keys;

    /// <summary>The files below a folder of content/ that match a pattern such as "*.svg", in name order.</summary>
    public IReadOnlyList<SourceFile> Sources(string folder, string pattern)
    {
        string root = Path.GetFullPath(folder, SourceRoot);
        if (!Directory.Exists(root))
            return [];

        return
        [
            .. Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(path => new SourceFile(path, Path.ChangeExtension(RelativeTo(root, path), null))),
        ];
    }

    /// <summary>Builds each source on the thread pool. A broken one is reported and does not stop the others.</summary>
    public void ForEach(IEnumerable<SourceFile> sources, Action<SourceFile> build) =>
        Parallel.ForEach(sources, source => Guard(() => Build(source, build)));

    public void Report(SourceFile file, int line, string reason) => Add(new ContentError(file.FullPath, line, reason));

    public void Report(ContentError error) => Add(error);

    /// <summary>
    /// What several steps read of the sources, such as every table, made once in a build by the first step that asks:
    /// the sources do not change while it runs. One of each type.
    /// </summary>
    public T Shared<T>(Func<T> make)
        where T : class => (T)_shared.GetOrAdd(typeof(T), _ => new Lazy<object>(make)).Value;

    public bool HasOutput(string file) => _outputs.ContainsKey(file);

    public SourceFile SourceOf(string file) => _outputs[file] ?? new SourceFile(Path.Combine(OutputRoot, file), file);

    public void Write(string file, string text, SourceFile? source = null) =>
        Write(file, Encoding.UTF8.GetBytes(text), source);

    /// <summary>Writes a file below the output folder, and leaves it untouched when it holds these bytes.</summary>
    /// <param name="source">The source with the same lines, to which later checks report the file's faults.</param>
    public void Write(string file, ReadOnlySpan<byte> bytes, SourceFile? source = null)
    {
        string path = Claim(file, source);
        if (!File.Exists(path) || !bytes.SequenceEqual(File.ReadAllBytes(path)))
            File.WriteAllBytes(path, bytes);
    }

    /// <summary>For slow conversions: runs <paramref name="make"/> only when an input or this tool is newer.</summary>
    public void WriteIfStale(string file, IEnumerable<SourceFile> inputs, Func<byte[]> make)
    {
        string path = Claim(file);
        DateTime built = File.GetLastWriteTimeUtc(path);
        if (built < ToolTime || inputs.Any(input => built < File.GetLastWriteTimeUtc(input.FullPath)))
            File.WriteAllBytes(path, make());
    }

    internal void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (ContentException e)
        {
            Add(e.Error);
        }
    }

    /// <summary>The bag hands its items back in no set order, so each fault keeps its place in the finding.</summary>
    private void Add(ContentError error) => _errors.Add((_step, Interlocked.Increment(ref _reported), error));

    /// <summary>Starts the next step, whose faults are listed after those of the steps before it.</summary>
    internal void NextStep() => _step++;

    internal void DeleteStaleOutputs()
    {
        Directory.CreateDirectory(OutputRoot);
        foreach (string path in Directory.GetFiles(OutputRoot, "*", SearchOption.AllDirectories))
        {
            if (!HasOutput(RelativeTo(OutputRoot, path)))
                File.Delete(path);
        }
    }

    private static void Build(SourceFile source, Action<SourceFile> build)
    {
        try
        {
            build(source);
        }
        catch (JsonException e)
        {
            throw new ContentException(source, (int)(e.LineNumber ?? 0) + 1, e.Message);
        }
        catch (XmlException e)
        {
            throw new ContentException(source, e.LineNumber, e.Message);
        }
    }

    private static string RelativeTo(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    private string Claim(string file, SourceFile? source = null)
    {
        _outputs[file] = source;
        string path = Path.Combine(OutputRoot, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
