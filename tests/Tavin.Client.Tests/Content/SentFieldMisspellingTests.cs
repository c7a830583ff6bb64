using CsCheck;
using Google.Protobuf.Reflection;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every field that a shipped script sends as a constant key of a message, misspelt at random: the build must refuse it
/// at its line, since the encoder leaves out a field that the message lacks without a word.
/// </summary>
public sealed class SentFieldMisspellingTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each misspelling is a whole build of the shipped content.</summary>
    private const int Misspellings = 24;

    /// <summary>A key of a table that is sent, where it stands, and the message that it is sent as.</summary>
    private sealed record SentKey(string File, int Line, string Name, MessageDescriptor Message);

    [Fact]
    public void AMisspeltSentFieldIsRefusedAtItsLine()
    {
        List<SentKey> keys = SentKeys();
        Assert.True(keys.Count > 5, $"The reader finds only {keys.Count} fields sent by the scripts.");
        Gen<(int, int, int)> misspellings = Gen.Select(Gen.Int[0, keys.Count - 1], Gen.Int[0, 2], Gen.Int[0, 63]);

        misspellings.Sample(
            ((int Key, int Kind, int At) pick) =>
            {
                SentKey key = keys[pick.Key];
                string wrong = Misspelt(key.Name, pick.Kind, pick.At);
                if (wrong == key.Name || key.Message.FindFieldByName(wrong) is not null)
                    return;

                ScriptMisspellingTests.AssertRefusedAtItsLine(copy, key.File, key.Line, key.Name, wrong, () => ScriptMisspellingTests.MisspellKey(copy, key.File, key.Line, key.Name, wrong), $"\"{wrong}\"");
            },
            iter: Misspellings,
            threads: 1);
    }

    /// <summary>A letter dropped, a letter doubled, or one in the other case, as DungeonID and DungeonId.</summary>
    private static string Misspelt(string name, int kind, int at) => kind switch
    {
        0 when name.Length > 1 => name.Remove(at % name.Length, 1),
        1 => name.Insert(at % name.Length, name[at % name.Length].ToString()),
        _ => OtherCase(name, at % name.Length),
    };

    private static string OtherCase(string name, int at) =>
        name[..at] + (char.IsUpper(name[at]) ? char.ToLowerInvariant(name[at]) : char.ToUpperInvariant(name[at])) + name[(at + 1)..];

    private List<SentKey> SentKeys()
    {
        ScriptModel model = copy.ReadScripts();
        var keys = new List<SentKey>();
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is not TableConstructor table || !model.SentTables.TryGetValue(table, out MessageDescriptor? message))
                    continue;

                foreach (TableField field in table.Fields)
                {
                    if (field.Key is Constant { Value: string name } constant)
                        keys.Add(new(script.File.FullPath, constant.Line, name, message));
                }
            }
        }

        return keys;
    }
}
