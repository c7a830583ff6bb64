using CsCheck;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every key of the values that a shipped script fills a text's placeholders with, misspelt at random: the text then
/// shows its placeholder as it stands, and the build must refuse the call at its line.
/// </summary>
public sealed class TextValueMisspellingTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    private const int Misspellings = 20;

    /// <summary>A key given to a call of Text: the line of the call, and the line that writes the key.</summary>
    private sealed record Given(string File, int CallLine, int KeyLine, string Key);

    [Fact]
    public void AMisspeltKeyOfATextsValuesIsRefusedAtTheCall()
    {
        List<Given> keys = KeysGivenToTexts();
        Assert.Contains(keys, key => key.Key == "rooms");
        Gen<(int, int, int)> misspellings = Gen.Select(Gen.Int[0, keys.Count - 1], Gen.Int[0, 2], Gen.Int[0, 63]);

        misspellings.Sample(
            ((int Key, int Kind, int At) pick) =>
            {
                Given key = keys[pick.Key];
                string wrong = ScriptMisspellingTests.Misspelt(key.Key, pick.Kind, pick.At);
                if (wrong == key.Key)
                    return;

                // The text is told at its call, whichever line of the call writes the key.
                ScriptMisspellingTests.AssertRefusedAtItsLine(
                    copy, key.File, key.CallLine, key.Key, wrong, () => ScriptMisspellingTests.MisspellKey(copy, key.File, key.KeyLine, key.Key, wrong), "Text(\"");
            },
            iter: Misspellings,
            threads: 1);
    }

    /// <summary>The constant keys of each table written out as the values of a call of Text with a constant key.</summary>
    private List<Given> KeysGivenToTexts()
    {
        ScriptModel model = copy.ReadScripts();
        var keys = new List<Given>();
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is Call { Arguments: [Constant { Value: string }, TableConstructor values] } call
                    && model.ValueOf(call.Function) is ModuleValue { Module.Name: "Text" })
                {
                    keys.AddRange(values.Fields.Where(field => field.Key is Constant { Value: string })
                        .Select(field => new Given(script.File.FullPath, call.Line, field.Value.Line, (string)((Constant)field.Key!).Value!)));
                }
            }
        }

        return keys;
    }
}
