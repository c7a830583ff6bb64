using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using CsCheck;
using Framework.UI;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every constant name of the UI that a shipped script gives, misspelt at random: a key of a panel's configuration, a
/// package of ui/, a panel's name, whether declared, opened or told apart, and a child that <c>GetChild</c> takes. The
/// build must refuse it at its line.
/// </summary>
public sealed class ScriptUiNameTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each misspelling is a whole build of the shipped content.</summary>
    private const int Misspellings = 60;

    /// <summary>A name, where it stands, and which of the equal tokens on its line it is.</summary>
    private sealed record Occurrence(string File, int Line, string Name, int Nth, bool IsKey);

    [Fact]
    public void AMisspeltNameOfTheUiIsRefusedAtItsLine()
    {
        (List<Occurrence> names, HashSet<string> known) = NamesOfTheUi();
        Assert.Contains(names, name => name.IsKey);
        Assert.Contains(names, name => !name.IsKey);
        Gen<(int, int, int)> misspellings = Gen.Select(Gen.Int[0, names.Count - 1], Gen.Int[0, 2], Gen.Int[0, 63]);

        misspellings.Sample(
            ((int Name, int Kind, int At) pick) =>
            {
                Occurrence name = names[pick.Name];
                string wrong = ScriptMisspellingTests.Misspelt(name.Name, pick.Kind, pick.At);
                if (known.Contains(wrong) || !Regex.IsMatch(wrong, "^[A-Za-z_][A-Za-z0-9_]*$"))
                    return;

                ScriptMisspellingTests.AssertRefusedAtItsLine(copy, name.File, name.Line, name.Name, wrong, () =>
                {
                    Misspell(name, wrong);
                    return true;
                });
            },
            iter: Misspellings,
            threads: 1);
    }

    private void Misspell(Occurrence name, string wrong)
    {
        string[] lines = File.ReadAllLines(name.File);
        string pattern = name.IsKey ? $@"(?<![\w.:]){name.Name}(?=\s*=[^=])" : $"\"{name.Name}\"";
        Match found = Regex.Matches(lines[name.Line - 1], pattern)[name.Nth];
        string by = name.IsKey ? wrong : $"\"{wrong}\"";
        lines[name.Line - 1] = lines[name.Line - 1][..found.Index] + by + lines[name.Line - 1][(found.Index + found.Length)..];
        copy.Write(Path.GetRelativePath(copy.Content, name.File), string.Join('\n', lines));
    }

    /// <summary>
    /// The texts of the scripts that name a package of ui/ or one of its panels, whose components are named "UI_…", or
    /// a child to <c>GetChild</c>, and the keys of tables that are named as the configuration's members; with every name
    /// there is to misspell into.
    /// </summary>
    private (List<Occurrence> Names, HashSet<string> Known) NamesOfTheUi()
    {
        string[] packages = [.. Directory.EnumerateFiles(Path.Combine(copy.Content, "ui"), "*.xml").Select(Path.GetFileNameWithoutExtension).OfType<string>()];
        XElement[] roots = [.. packages.Select(package => XElement.Load(Path.Combine(copy.Content, "ui", package + ".xml")))];
        HashSet<string> uiNames = [.. packages, .. roots.SelectMany(root => root.Elements("component"))
            .Select(component => (string?)component.Attribute("name")).OfType<string>().Where(name => name.StartsWith("UI_", StringComparison.Ordinal))];
        HashSet<string> widgets = [.. roots.SelectMany(root => root.Descendants()).Select(element => (string?)element.Attribute("name")).OfType<string>()];
        HashSet<string> keys = [.. typeof(UIConfig).GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(member => RecordMembers.Writable(typeof(UIConfig), member.Name) is not null).Select(member => member.Name)];

        var names = new List<Occurrence>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(copy.Content, "lua"), "*.lua", SearchOption.AllDirectories))
        {
            List<Token> tokens = [.. Lexer.Read(File.ReadAllText(file))];
            var seen = new Dictionary<(int, string, bool), int>();
            for (int i = 0; i < tokens.Count; i++)
            {
                Token token = tokens[i];
                bool isKey = token.Kind == TokenKind.Name && keys.Contains(token.Text) && i + 1 < tokens.Count && tokens[i + 1].Is("=");
                bool isChild = token.Kind == TokenKind.String && i > 1 && tokens[i - 1].Is("(") && tokens[i - 2].Text == "GetChild"
                    && i + 1 < tokens.Count && tokens[i + 1].Is(")");
                if (!isKey && !isChild && !(token.Kind == TokenKind.String && uiNames.Contains(token.Text)))
                    continue;
                int nth = seen.GetValueOrDefault((token.Line, token.Text, isKey));
                seen[(token.Line, token.Text, isKey)] = nth + 1;
                names.Add(new(file, token.Line, token.Text, nth, isKey));
            }
        }

        return (names, [.. uiNames, .. widgets, .. keys, .. typeof(UIConfig).GetMembers().Select(member => member.Name)]);
    }
}
