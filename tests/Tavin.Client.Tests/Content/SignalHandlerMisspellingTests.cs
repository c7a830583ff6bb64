using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every member that a shipped script reads on the argument of a core signal, inside the handler that it writes out
/// for the signal, misspelt at random: the build must refuse it at its line, as it does a member of any other object
/// of the core. Read wrongly, such a member is nil, and the handler goes on as if the signal said nothing.
/// </summary>
public sealed class SignalHandlerMisspellingTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    private sealed record Read(string File, int Line, string Target, string Member, Type Bound);

    [Fact]
    public void AMisspeltMemberOfASignalsArgumentIsRefusedAtItsLine()
    {
        List<Read> reads = MembersReadOnHandlerArguments();
        Assert.Contains(reads, read => read.Member == "NoticeType");
        Gen<(int, int)[]> misspellings = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 63]).Array[reads.Count];

        misspellings.Sample(
            picks =>
            {
                for (int i = 0; i < reads.Count; i++)
                {
                    Read read = reads[i];
                    string wrong = ScriptMisspellingTests.Misspelt(read.Member, picks[i].Item1, picks[i].Item2);
                    if (ScriptMisspellingTests.IsMemberOfAnyKind(read.Bound, wrong))
                        continue;
                    ScriptMisspellingTests.AssertRefusedAtItsLine(copy, read.File, read.Line, read.Member, wrong, () => Misspell(read, wrong));
                }
            },
            iter: 1,
            threads: 1);
    }

    /// <summary>The members read on a parameter of a function that a script hands over with the name of a core signal.</summary>
    private List<Read> MembersReadOnHandlerArguments()
    {
        ScriptModel model = copy.ReadScripts();
        HashSet<Variable> parameters = [.. model.Signals.Handlers().SelectMany(found => found.Handler.Parameters)];
        var reads = new List<Read>();
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (use != Use.Assigned && expression is Indexing { Member: { } member, Target: NameExpression { Local: { } local } target } index
                    && parameters.Contains(local) && model.ValueOf(target) is ObjectValue bound)
                    reads.Add(new(script.File.FullPath, index.KeyLine, target.Name, member, bound.Type));
            }
        }

        return [.. reads.DistinctBy(read => (read.File, read.Line, read.Target, read.Member))];
    }

    /// <summary>Changes the member on its line, where the line reads it of that name only once.</summary>
    private bool Misspell(Read read, string wrong)
    {
        string[] lines = File.ReadAllLines(read.File);
        MatchCollection found = Regex.Matches(lines[read.Line - 1], $@"(?<![\w.:]){read.Target}\.{read.Member}(?!\w)");
        if (found.Count != 1)
            return false;

        lines[read.Line - 1] = lines[read.Line - 1][..found[0].Index] + $"{read.Target}.{wrong}" + lines[read.Line - 1][(found[0].Index + found[0].Length)..];
        copy.Write(Path.GetRelativePath(copy.Content, read.File), string.Join('\n', lines));
        return true;
    }
}
