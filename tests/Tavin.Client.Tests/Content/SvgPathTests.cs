using CsCheck;
using Tavin.ContentBuild.Art;

namespace Tavin.Client.Tests.Content;

public sealed class SvgPathTests
{
    // An arc's flags are one digit each, and may run into each other and into the next number: "0 011 1" is valid.
    private static readonly Gen<string> Arc =
        Gen.Select(Gen.Int[0, 99].Array[5], Gen.Int[0, 1].Array[2], Gen.Bool.Array[2], Gen.Bool)
            .Select((numbers, flags, spaced, upper) =>
                $"{(upper ? 'A' : 'a')}{numbers[0]} {numbers[1]} {numbers[2]} " +
                $"{flags[0]}{(spaced[0] ? "," : "")}{flags[1]}{(spaced[1] ? " " : "")}{numbers[3]} {numbers[4]}");

    [Fact]
    public void ArcsWithTheirFlagsWrittenCompactlyOrApartAreValid() =>
        Arc.Array[1, 4].Sample(arcs => Assert.Null(SvgPath.FaultOf("M1 1" + string.Concat(arcs))));

    // Any digit but 0 and 1 where one of the two flags goes, the other flag and the numbers as they come.
    [Fact]
    public void AnArcWhoseFlagIsNeitherZeroNorOneIsRefused() =>
        Gen.Select(Arc, Gen.Int[2, 9], Gen.Bool).Sample((arc, digit, large) =>
        {
            string[] parts = arc.Split(' ');
            string wrong = $"{parts[0]} {parts[1]} {parts[2]} {(large ? $"{digit} 1" : $"1 {digit}")} 3 4";
            Assert.Contains("neither 0 nor 1", SvgPath.FaultOf("M1 1" + wrong));
        });

    [Fact]
    public void AnArcThatLacksItsLastNumberIsRefused() =>
        Arc.Sample(arc => Assert.Contains("has 6 numbers", SvgPath.FaultOf("M1 1" + arc[..arc.LastIndexOf(' ')])));
}
