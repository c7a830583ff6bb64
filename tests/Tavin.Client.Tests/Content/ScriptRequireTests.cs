using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// The requires of the shipped scripts, changed as a contributor might: a module that no longer returns itself is
/// refused wherever it is used, and a require that makes the scripts load one another for ever is refused, and only
/// that one.
/// </summary>
public sealed partial class ScriptRequireTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each added require is a whole build of the shipped content.</summary>
    private const int AddedRequires = 40;

    /// <summary>A constant require in a script: what it names, where, and whether it runs as the script loads.</summary>
    private sealed record Require(string Script, string Name, int Line, bool AtLoad, bool ForEffects);

    [Fact]
    public void EveryModuleThatReturnsNothingIsRefusedWhereverItsValueIsUsed()
    {
        List<Require> requires = RequiresOfTheScripts();
        foreach (IGrouping<string, Require> uses in requires.Where(require => !require.ForEffects).GroupBy(require => require.Name))
        {
            try
            {
                DropTheReturn(uses.Key);

                IReadOnlyList<ContentError> errors = copy.Build();

                foreach (Require use in uses)
                {
                    Assert.True(
                        errors.Any(error => error.File == PathOf(use.Script) && error.Line == use.Line
                            && error.Reason.Contains($"lua/{uses.Key}.lua returns nothing", StringComparison.Ordinal)),
                        $"{uses.Key} without its return was not refused at {use.Script}({use.Line}), with: {string.Join("; ", errors)}");
                }
            }
            finally
            {
                copy.Restore();
            }
        }
    }

    /// <summary>
    /// A require added to a script, as it loads or inside a function: refused as a cycle exactly when what it names
    /// requires the script back as it loads, and the cycle that is named takes the new require. Otherwise the content
    /// builds.
    /// </summary>
    [Fact]
    public void AnAddedRequireIsRefusedExactlyWhenItClosesACycleAsTheScriptsLoad()
    {
        List<Require> requires = RequiresOfTheScripts();
        string[] scripts = [.. Directory.EnumerateFiles(Path.Combine(copy.Content, "lua"), "*.lua", SearchOption.AllDirectories)
            .Select(NameOf).Order(StringComparer.Ordinal)];
        // Half of the requires go back to a script that what they name requires as it loads, so that cycles are many.
        Gen.Select(Gen.Int[0, scripts.Length - 1], Gen.Int[0, int.MaxValue], Gen.Bool, Gen.Bool).Sample(
            ((int To, int From, bool Back, bool AtLoad) pick) =>
            {
                string to = scripts[pick.To];
                string[] back = [.. scripts.Where(script => script == to || Reaches(requires, to, script))];
                string from = pick.Back ? back[pick.From % back.Length] : scripts[pick.From % scripts.Length];
                bool closesCycle = pick.AtLoad && (from == to || Reaches(requires, to, from));
                try
                {
                    string line = pick.AtLoad ? $"require \"{to}\"" : $"local function later() require \"{to}\" end";
                    copy.Write($"lua/{from}.lua", line + "\n" + File.ReadAllText(PathOf(from)));

                    IReadOnlyList<ContentError> errors = copy.Build();

                    string added = $"{from} {(pick.AtLoad ? "requires" : "requires later")} {to}";
                    if (!closesCycle)
                    {
                        Assert.True(errors.Count == 0, $"{added}, which closes no cycle, was refused: {string.Join("; ", errors)}");
                        return;
                    }

                    Assert.True(
                        errors.Any(error => CycleOf(error.Reason) is { } cycle && cycle.Zip(cycle.Skip(1)).Contains((from, to))),
                        $"{added}, which closes a cycle, was not refused as one: {string.Join("; ", errors)}");
                }
                finally
                {
                    copy.Restore();
                }
            },
            iter: AddedRequires,
            threads: 1);
    }

    /// <summary>The scripts of a cycle that a fault names, in order, or null where it names none.</summary>
    private static string[]? CycleOf(string reason) =>
        CycleFault().Match(reason) is { Success: true } found ? found.Groups["cycle"].Value.Split(" requires ") : null;

    [GeneratedRegex("closes a cycle of requires that run as the scripts load: (?<cycle>.+?), so ")]
    private static partial Regex CycleFault();

    /// <summary>Whether a script requires another as it loads, itself or through the scripts that it requires so.</summary>
    private static bool Reaches(List<Require> requires, string from, string to)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var next = new Stack<string>([from]);
        while (next.TryPop(out string? script))
        {
            foreach (Require require in requires.Where(require => require.Script == script && require.AtLoad))
            {
                if (require.Name == to)
                    return true;
                if (seen.Add(require.Name))
                    next.Push(require.Name);
            }
        }

        return false;
    }

    /// <summary>
    /// Every constant require of a script of the copy, read from its tokens and not from the build's tree: one runs as
    /// the script loads where no <c>function</c> encloses it, and is for its effects alone where it begins its line.
    /// </summary>
    private List<Require> RequiresOfTheScripts()
    {
        var requires = new List<Require>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(copy.Content, "lua"), "*.lua", SearchOption.AllDirectories))
        {
            string[] lines = File.ReadAllLines(file);
            List<Token> tokens = Lexer.Read(File.ReadAllText(file));
            foreach ((Token token, int i, Stack<string> blocks) in Blocked(tokens))
            {
                if (token is { Kind: TokenKind.Name, Text: "require" } && NameAfter(tokens, i + 1) is { } name && File.Exists(PathOf(name)))
                {
                    requires.Add(new Require(NameOf(file), name, token.Line, !blocks.Contains("function"),
                        Regex.IsMatch(lines[token.Line - 1], @"^\s*require\b")));
                }
            }
        }

        return requires;
    }

    /// <summary>Each token with the blocks that it stands in, innermost first, by the keywords that open them.</summary>
    private static IEnumerable<(Token Token, int At, Stack<string> Blocks)> Blocked(List<Token> tokens)
    {
        var blocks = new Stack<string>();
        for (int i = 0; i < tokens.Count; i++)
        {
            if (tokens[i].Kind == TokenKind.Keyword && tokens[i].Text is "end" or "until")
                blocks.Pop();
            yield return (tokens[i], i, blocks);
            if (tokens[i].Kind == TokenKind.Keyword && tokens[i].Text is "function" or "if" or "do" or "repeat")
                blocks.Push(tokens[i].Text);
        }
    }

    private static string? NameAfter(List<Token> tokens, int at)
    {
        if (at < tokens.Count && tokens[at].Is("("))
            at++;
        return at < tokens.Count && tokens[at].Kind == TokenKind.String ? tokens[at].Text : null;
    }

    /// <summary>Makes the chunk's last return of a script a local, so that the script returns nothing.</summary>
    private void DropTheReturn(string script)
    {
        int line = Blocked(Lexer.Read(File.ReadAllText(PathOf(script))))
            .Last(token => token.Token.Is("return") && token.Blocks.Count == 0).Token.Line;
        string[] lines = File.ReadAllLines(PathOf(script));
        lines[line - 1] = Regex.Replace(lines[line - 1], @"^(\s*)return\b", "$1local _ =");
        copy.Write($"lua/{script}.lua", string.Join('\n', lines));
    }

    private string PathOf(string script) => Path.Combine(copy.Content, "lua", script + ".lua");

    private string NameOf(string file) =>
        Path.ChangeExtension(Path.GetRelativePath(Path.Combine(copy.Content, "lua"), file), null).Replace('\\', '/');
}
