namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>A script that the reader cannot read, with the line where it stopped.</summary>
internal sealed class ScriptSyntaxException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
