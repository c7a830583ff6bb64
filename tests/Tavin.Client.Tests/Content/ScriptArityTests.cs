using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every shipped call of a script function whose last argument is a plain name, with that argument dropped at random:
/// where the function's first statement takes a member of that parameter and does not test it, the build must refuse
/// the call at its line; where the first line of the body that names it tests it, it is optional, and the build must
/// let it be.
/// </summary>
public sealed class ScriptArityTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each drop is a whole build of the shipped content.</summary>
    private const int Drops = 30;

    private const string Refusal = "leaves out its parameter";

    /// <summary>A call of the scripts, the text that it is written with on its line, and what its dropped parameter is.</summary>
    private sealed record Drop(string File, int Line, string Written, string Without, string Parameter, bool IsNeeded);

    [Fact]
    public void ACallThatDropsAnArgumentThatTheFunctionUsesAtOnceIsRefusedAndAnOptionalOneIsNot()
    {
        List<Drop> drops = DroppedArguments();
        Assert.Contains(drops, drop => drop.IsNeeded);
        Assert.Contains(drops, drop => !drop.IsNeeded);

        Gen.Int[0, drops.Count - 1].Sample(
            pick =>
            {
                Drop drop = drops[pick];
                try
                {
                    string[] lines = File.ReadAllLines(drop.File);
                    lines[drop.Line - 1] = lines[drop.Line - 1].Replace(drop.Written, drop.Without, StringComparison.Ordinal);
                    copy.Write(Path.GetRelativePath(copy.Content, drop.File), string.Join('\n', lines) + "\n");
                    IReadOnlyList<ContentError> errors = copy.Build();
                    bool refused = errors.Any(error => error.File == drop.File && error.Line == drop.Line
                        && error.Reason.Contains($"{Refusal} {drop.Parameter},", StringComparison.Ordinal));
                    Assert.True(refused == drop.IsNeeded,
                        $"{drop.Without} at {Path.GetFileName(drop.File)}({drop.Line}) was {(refused ? "" : "not ")}refused, with: {string.Join("; ", errors)}");
                    if (!drop.IsNeeded)
                        Assert.DoesNotContain(errors, error => error.Reason.Contains(Refusal, StringComparison.Ordinal));
                }
                finally
                {
                    copy.Restore();
                }
            },
            iter: Drops,
            threads: 1);
    }

    /// <summary>
    /// The calls whose dropped parameter is surely used or is optional, as the function's own text tells: the oracle
    /// reads the lines, not the tree that the build reads.
    /// </summary>
    private List<Drop> DroppedArguments()
    {
        ScriptModel model = copy.ReadScripts();
        var drops = new List<Drop>();
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            string[] lines = File.ReadAllLines(script.File.FullPath);
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is not Call { Arguments: [.., NameExpression last] arguments } call
                    || model.ValueOf(call.Function) is not FunctionValue { Function: var function }
                    || arguments.Count > function.Parameters.Count || function.Parameters[arguments.Count - 1].IsSelf
                    || Written(lines[call.Line - 1], Describe(call.Function), last.Name) is not ({ } written, { } without))
                    continue;

                string parameter = function.Parameters[arguments.Count - 1].Name;
                string[] body = BodyOf(function, model, out string[] first);
                string? firstMention = body.Skip(1).FirstOrDefault(line => Regex.IsMatch(line, $@"\b{parameter}\b"));
                bool testedFirst = firstMention is not null && Tests(firstMention, parameter);
                bool usedAtOnce = first.Any(line => Regex.IsMatch(SurelyRun(line), $@"\b{parameter}\s*[.:\[]") && !Tests(line, parameter));
                if (testedFirst || usedAtOnce)
                    drops.Add(new(script.File.FullPath, call.Line, written, without, parameter, IsNeeded: usedAtOnce));
            }
        }

        return drops;
    }

    /// <summary>The callee as it is written: a name, or names joined by dots.</summary>
    private static string? Describe(Expression function) => function switch
    {
        NameExpression name => name.Name,
        Indexing { Member: { } member } index when Describe(index.Target) is { } target => $"{target}.{member}",
        _ => null,
    };

    /// <summary>The call's text on its line, and that text without its last argument; null where the line holds it other than once.</summary>
    private static (string?, string?) Written(string line, string? callee, string last)
    {
        if (callee is null)
            return (null, null);
        MatchCollection found = Regex.Matches(line, $@"(?<![\w.:]){Regex.Escape(callee)}\(([^()]*)\)");
        if (found.Count != 1)
            return (null, null);

        string[] arguments = found[0].Groups[1].Value.Split(',');
        if (arguments[^1].Trim() != last)
            return (null, null);
        return (found[0].Value, $"{callee}({string.Join(',', arguments[..^1])})");
    }

    /// <summary>The lines of a function's body, and the lines of its first statement.</summary>
    private static string[] BodyOf(FunctionExpression function, ScriptModel model, out string[] first)
    {
        Tavin.ContentBuild.Scripts.Script script = model.Scripts.All.First(script => script.Expressions.Exists(found => ReferenceEquals(found.Expression, function)));
        string[] lines = File.ReadAllLines(script.File.FullPath);
        int end = Walker.Expressions(function.Body).Select(found => found.Expression.Line).DefaultIfEmpty(function.Line).Max();
        first = function.Body.Statements is [var statement, ..] ? [lines[statement.Line - 1]] : [];
        return lines[(function.Line - 1)..end];
    }

    /// <summary>What of a line runs whatever its values: all before its first and/or.</summary>
    private static string SurelyRun(string line) => Regex.Split(line, @"\b(and|or)\b")[0];

    /// <summary>Whether a line tests a name for nil, for a value or for its type, or gives it a value of its own.</summary>
    private static bool Tests(string line, string name) =>
        Regex.IsMatch(line, $@"\b{name}\s*(or|and|==|~=)(?!\w)|\b(if|not|or|and|while|until)\s+{name}\b(?!\s*[.:\[])|\btype\(\s*{name}\s*\)|^\s*{name}\s*=[^=]");
}
