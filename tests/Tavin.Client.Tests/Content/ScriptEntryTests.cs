using System.Text.RegularExpressions;
using GameLogic.Lua;
using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Each function that the core calls in the scripts by name, misspelt where the shipped scripts define it: the build
/// refuses a needed one on the first line of the module where it belongs, and lets one go that the game can do without,
/// misspelt or added where the shipped scripts leave it out.
/// </summary>
public sealed class ScriptEntryTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    public static TheoryData<string> Entries => [.. ScriptEntries.All.Select(entry => entry.Path)];

    [Theory]
    [MemberData(nameof(Entries))]
    public void AMisspeltDefinitionIsRefusedWhereTheGameNeedsIt(string path)
    {
        ScriptEntry entry = ScriptEntries.All.Single(entry => entry.Path == path);
        string file = $"lua/{entry.Script}.lua";
        try
        {
            // The misspelling leaves every script readable, and defines the entry under another name. One that the
            // shipped scripts leave out, which only one the game can do without may be, is added instead, as a
            // contributor would, and the build takes it.
            bool misspelt = Misspell(file, entry.Path);
            if (!misspelt)
            {
                Assert.False(entry.IsNeeded, $"{file} defines no {entry.Path}");
                copy.Append(file, $"function {entry.Path}() end");
            }

            IReadOnlyList<ContentError> errors = copy.Build();

            if (entry.IsNeeded)
            {
                ContentError error = Assert.Single(errors);
                Assert.Equal((Path.Combine(copy.Content, file), 1), (error.File, error.Line));
                Assert.Contains($"no script defines the function {entry.Path}, which the core calls by name", error.Reason);
            }
            else
            {
                Assert.Empty(errors.Select(error => error.ToString()));
            }
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>Where the module that should define one is gone, the main module, which the core starts, is told.</summary>
    [Fact]
    public void AMissingFunctionWhoseModuleIsGoneIsToldOnTheMainModule()
    {
        try
        {
            copy.ReplaceFirst("lua/util/Signals.lua", $"function {ScriptEntries.OnSignal}(", "function Renamed(");
            copy.Rename("lua/util/Signals.lua", "lua/util/Signal.lua");

            Assert.Contains(copy.Build(), error => error.File == Path.Combine(copy.Content, "lua/GameMain.lua") && error.Line == 1
                && error.Reason.Contains($"no script defines the function {ScriptEntries.OnSignal}", StringComparison.Ordinal));
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>Doubles the last letter of the name where the file defines it; false where it does not.</summary>
    private bool Misspell(string file, string name)
    {
        var definition = new Regex($@"^(function\s+)?{Regex.Escape(name)}(?=\s*[(=])");
        string[] lines = File.ReadAllLines(Path.Combine(ContentMistakeTests.ShippedCopy.Source, file));
        int index = Array.FindIndex(lines, line => definition.IsMatch(line));
        if (index < 0)
            return false;

        lines[index] = definition.Replace(lines[index], match => match.Value + match.Value[^1]);
        copy.Write(file, string.Join('\n', lines) + "\n");
        return true;
    }
}
