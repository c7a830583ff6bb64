using System.Text.RegularExpressions;
using GameLogic.Lua;
using Tavin.Client.Tests.Support;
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

    public static TheoryData<string> EntriesWithResults => [.. ScriptResultCases.Entries.Select(entry => entry.Path)];

    /// <summary>
    /// Each function whose results the core reads, defined anew with a return of every kind of value in each place:
    /// the build refuses, on its line, each return that the core cannot take, and takes the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntriesWithResults))]
    public void AResultThatTheCoreCannotTakeIsRefusedAtItsReturn(string path)
    {
        ScriptEntry entry = ScriptEntries.All.Single(entry => entry.Path == path);
        string file = $"lua/{entry.Script}.lua";
        try
        {
            // The shipped body comes first, behind a test of its own, as the panels' configuration is read from the
            // first return of its function.
            (string parameters, string[] body) = ShippedFunction(file, entry.Path);
            Assert.True(Misspell(file, entry.Path), $"{file} defines no {entry.Path}");
            copy.Append(file, $"function {entry.Path}({parameters}{(parameters.Length > 0 ? ", " : "")}case)");
            copy.Append(file, $"    if case == nil then\n{string.Join('\n', body)}\n    end");
            var refused = new List<(int Line, string Result)>();
            int number = 0;
            foreach ((string values, int place, bool taken) in ScriptResultCases.Of(entry))
            {
                (_, int line) = copy.Append(file, $"    if case == {++number} then return {values} end");
                if (!taken)
                    refused.Add((line, $" as its result {place + 1}, where the core"));
            }

            copy.Append(file, "end");

            IReadOnlyList<ContentError> errors = copy.Build();

            Assert.All(errors, error => Assert.Equal(Path.Combine(copy.Content, file), error.File));
            Assert.Equal(refused.Select(told => told.Line), errors.Select(error => error.Line));
            Assert.All(refused.Zip(errors), pair => Assert.Contains(pair.First.Result, pair.Second.Reason, StringComparison.Ordinal));
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>
    /// The mistakes of the shipped helper whose kind the reader follows through Lua's library and the calls that a
    /// return makes: a text made of the id, an id looked up with the wrong name, a return left out, which gives nothing.
    /// </summary>
    [Theory]
    [InlineData("return tostring(Powers.ofElements(element1, element2))", "gives a text as its result 1")]
    [InlineData("return Powers.ofElements(element1, element2) .. \"\"", "gives a text as its result 1")]
    [InlineData("Powers.ofElements(element1, element2)", "gives no value as its result 1")]
    public void AMistakenReturnOfTheShippedHelperIsRefused(string written, string told)
    {
        try
        {
            (string file, int line) = copy.ReplaceFirst("lua/CoreCalls.lua", "return Powers.ofElements(element1, element2)", written);
            if (!written.StartsWith("return", StringComparison.Ordinal))
                line = copy.LineOf("lua/CoreCalls.lua", $"function {ScriptEntries.GetManualSkillID}(").Line;

            ContentError error = Assert.Single(copy.Build());
            Assert.Equal((file, line), (error.File, error.Line));
            Assert.StartsWith($"{ScriptEntries.GetManualSkillID} {told}", error.Reason, StringComparison.Ordinal);
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>The parameters and the lines of the body of a function as the shipped file writes it.</summary>
    private static (string Parameters, string[] Body) ShippedFunction(string file, string name)
    {
        string[] lines = File.ReadAllLines(Path.Combine(ContentMistakeTests.ShippedCopy.Source, file));
        int start = Array.FindIndex(lines, line => line.StartsWith($"function {name}(", StringComparison.Ordinal));
        Assert.True(start >= 0, $"{file} defines no {name}");
        int end = Array.FindIndex(lines, start, line => line == "end");
        string definition = lines[start];
        return (definition[(definition.IndexOf('(') + 1)..definition.LastIndexOf(')')], lines[(start + 1)..end]);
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
