using System.Collections.Concurrent;
using System.Text;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.Scripts;

/// <summary>One script of content/lua and its tree.</summary>
internal sealed record Script(SourceFile File, Block Tree)
{
    /// <summary>The module name that <c>require</c> takes, such as "ui/Lobby".</summary>
    public string Name => File.Name;

    private readonly Walked _walked = Walker.Read(Tree);

    /// <summary>Every expression of the tree, with what it is there for; listed once, for every check.</summary>
    public List<(Expression Expression, Use Use)> Expressions => _walked.Expressions;

    /// <summary>Every statement of the tree, those of its functions included.</summary>
    public IReadOnlyList<Statement> Statements => _walked.Statements;

    /// <summary>The calls that run as the script loads, outside every function, in the order that they are written.</summary>
    public IReadOnlyList<Call> LoadCalls => _walked.LoadCalls;

    // A build reads each file once, so a script is the same only where it is the same object; the checks key their
    // tables by script, and comparing the members would hash the file's path and the tree's lists at every look-up.
    public bool Equals(Script? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>The scripts of content/lua, each read once into its tree, which every check of the scripts reads.</summary>
internal sealed class ScriptSet
{
    private ScriptSet(IReadOnlyList<Script> scripts, IEnumerable<SourceFile> sources)
    {
        All = scripts;
        Names = sources.Select(source => source.Name).ToHashSet(StringComparer.Ordinal);
        ByName = scripts.ToDictionary(script => script.Name, StringComparer.Ordinal);
    }

    public IReadOnlyList<Script> All { get; }

    public IReadOnlyDictionary<string, Script> ByName { get; }

    /// <summary>The module names of every script, also of those that could not be read.</summary>
    public IReadOnlySet<string> Names { get; }

    /// <summary>
    /// Whether every script could be read. Where one could not, its syntax fault is told already, and what it does,
    /// defines or names is unknown: a check that something is missing from the scripts keeps silent then.
    /// </summary>
    public bool AreAllRead => All.Count == Names.Count;

    /// <summary>
    /// Reads every script. One that Lua itself refuses was reported by the syntax check and is left out; one that Lua
    /// loads and this reader cannot read is a fault of its own, since the checks would pass over it.
    /// </summary>
    public static ScriptSet Read(ContentContext context)
    {
        var scripts = new ConcurrentBag<Script>();
        IReadOnlyList<SourceFile> sources = context.Sources("lua", "*.lua");
        context.ForEach(sources, file =>
        {
            try
            {
                // Decoded from its bytes, as Lua reads them: a reader of text would copy the whole script twice more.
                scripts.Add(new Script(file, Parser.Parse(Encoding.UTF8.GetString(file.ReadBytes()))));
            }
            catch (ScriptSyntaxException e) when (LuaEnv.FindSyntaxError(file.ReadBytes(), "module") is null)
            {
                context.Report(file, e.Line, $"the content build cannot read this line as Lua: {e.Message}");
            }
            catch (ScriptSyntaxException)
            {
            }
        });
        return new ScriptSet([.. scripts.OrderBy(script => script.Name, StringComparer.Ordinal)], sources);
    }
}
