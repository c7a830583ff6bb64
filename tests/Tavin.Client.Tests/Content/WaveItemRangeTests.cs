using System.Globalization;
using System.Reflection;
using CsCheck;
using Framework;
using GameLogic.Battle;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>Every number of a wave item that declares a range is refused outside it, at its row.</summary>
public sealed class WaveItemRangeTests : IDisposable
{
    /// <summary>How far past its end a generated value may lie.</summary>
    private const int Spread = 1_000_000;

    private readonly ScratchFolder _root = new("tavin-wave-ranges-");

    public void Dispose() => _root.Dispose();

    private static FieldInfo[] Ranged() =>
        [.. typeof(WaveParam).GetFields().Where(field => field.GetCustomAttribute<BetweenAttribute>() is not null)];

    /// <summary>A count that one generation runs through in a frame must stop short of what would hang it.</summary>
    [Fact]
    public void TheCountsOfAGenerationHaveAnUpperEnd()
    {
        string[] counts = [nameof(WaveParam.Count), nameof(WaveParam.Limit), nameof(WaveParam.Quantity), nameof(WaveParam.IntervalCount)];
        Assert.All(counts, name =>
            Assert.Equal(WaveParam.MostAGeneration, typeof(WaveParam).GetField(name)!.GetCustomAttribute<BetweenAttribute>()!.Max));
    }

    [Fact]
    public void EveryRangedNumberRefusesAValueOutsideItsRangeAtItsRow()
    {
        FieldInfo[] fields = Ranged();
        Assert.True(fields.Length >= 8, $"only {fields.Length} numbers of a wave item declare a range");
        _root.Write("content/tables/EntityCfg/Base.csv", "ID\n1");

        Gen.Select(Gen.Int[0, Spread].Array[fields.Length], Gen.Bool.Array[fields.Length]).Sample((distances, above) =>
        {
            var expected = new HashSet<(int Line, string Reason)>();
            var lines = new List<string> { "ID,flushData" };
            for (int index = 0; index < fields.Length; index++)
            {
                string value = Outside(fields[index], distances[index], above[index]);
                lines.Add($"{index + 1},\"\"\"{fields[index].Name}\"\":{value}\"");
                BetweenAttribute range = fields[index].GetCustomAttribute<BetweenAttribute>()!;
                expected.Add((lines.Count, $"row {index + 1}, column \"flushData\": {fields[index].Name} must be {range}, not {value}"));
            }

            string file = _root.Write("content/tables/WaveCfg/Walk.csv", string.Join('\n', lines));
            Assert.Equal(expected.OrderBy(error => error.Line), BuiltFaults.Of(_root, file, new ReferenceStep()));
        }, iter: 20, threads: 1); // The iterations share one folder.
    }

    /// <summary>A whole value past one of the field's finite ends, on the side asked for when both are finite.</summary>
    private static string Outside(FieldInfo field, int distance, bool above)
    {
        BetweenAttribute range = field.GetCustomAttribute<BetweenAttribute>()!;
        bool up = double.IsFinite(range.Max) && (above || !double.IsFinite(range.Min));
        long value = up ? (long)range.Max + 1 + distance : (long)range.Min - 1 - distance;
        if (field.FieldType == typeof(int))
            value = Math.Clamp(value, int.MinValue, int.MaxValue);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
