using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every local that a shipped script sets with a plain assignment, misspelt there at random: the line then sets a new
/// global and leaves the local as it was, and the build must refuse it at its line.
/// </summary>
public sealed class ScriptGlobalWriteTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    private const int Misspellings = 30;

    private sealed record Set(string File, int Line, string Name);

    [Fact]
    public void ALocalMisspeltWhereItIsSetIsRefusedAtItsLine()
    {
        (List<Set> sets, HashSet<string> known) = LocalsSet();
        Gen<(int, int, int)> misspellings = Gen.Select(Gen.Int[0, sets.Count - 1], Gen.Int[0, 2], Gen.Int[0, 63]);

        misspellings.Sample(
            ((int Set, int Kind, int At) pick) =>
            {
                Set set = sets[pick.Set];
                string wrong = ScriptMisspellingTests.Misspelt(set.Name, pick.Kind, pick.At);
                if (known.Contains(wrong) || !Regex.IsMatch(wrong, "^[A-Za-z_][A-Za-z0-9_]*$"))
                    return;

                ScriptMisspellingTests.AssertRefusedAtItsLine(copy, set.File, set.Line, set.Name, wrong, () => Misspell(set, wrong), $"{wrong} is assigned as a global");
            },
            iter: Misspellings,
            threads: 1);
    }

    /// <summary>Each local that an assignment sets, by its line; and every name of the scripts and of Lua, not to misspell into.</summary>
    private (List<Set> Sets, HashSet<string> Known) LocalsSet()
    {
        ScriptModel model = copy.ReadScripts();
        var sets = new List<Set>();
        var known = new HashSet<string>(LuaGlobals.Names, StringComparer.Ordinal);
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            foreach (Token token in Lexer.Read(File.ReadAllText(script.File.FullPath)).Where(token => token.Kind == TokenKind.Name))
                known.Add(token.Text);
            foreach (Assignment assignment in script.Statements.OfType<Assignment>())
            {
                foreach (Expression target in assignment.Targets)
                {
                    if (target is NameExpression { Local: { } local } name)
                        sets.Add(new(script.File.FullPath, name.Line, local.Name));
                }
            }
        }

        Assert.Contains(sets, set => set.Name == "isStarting");
        return (sets, known);
    }

    /// <summary>Changes the name where the line sets it alone, as "name = ..."; a line that has it so more than once is passed over.</summary>
    private bool Misspell(Set set, string wrong)
    {
        string[] lines = File.ReadAllLines(set.File);
        MatchCollection found = Regex.Matches(lines[set.Line - 1], $@"(?<![\w.:]){set.Name}(?=\s*=[^=])");
        if (found.Count != 1)
            return false;

        lines[set.Line - 1] = lines[set.Line - 1][..found[0].Index] + wrong + lines[set.Line - 1][(found[0].Index + set.Name.Length)..];
        copy.Write(Path.GetRelativePath(copy.Content, set.File), string.Join('\n', lines));
        return true;
    }
}
