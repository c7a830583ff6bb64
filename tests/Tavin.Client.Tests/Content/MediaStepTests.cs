/*
 * Runs small drawings, models and sounds through the art, model and sound steps and checks the
 * picture, the wave file or the single error that comes out. A test first writes its sources below
 * "in" with Write, then calls Build, which runs the steps and returns their errors. Output below
 * "out" is read only once that list has proved empty. xUnit makes a new instance for each test
 * case, so sources and output never mix between cases.
 */
using SkiaSharp;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Art;
using Tavin.ContentBuild.Audio;

namespace Tavin.Client.Tests.Content;

public sealed class MediaStepTests : IDisposable
{
    private const string TwoFrames = """{"id": 1, "clips": {"idle": {"frames": 2}}, "colors": {"c": "#00ff00"}}""";

    private readonly ScratchFolder _root = new("tavin-media");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void ASheetHoldsTheSampledFramesOfSharedAndRecolouredShapes()
    {
        // The shared drawing sets c to red, while the model's own colours set it to #00ff00, so
        // lime pixels prove that the model's colour wins.
        Write("art/_shared/s.svg", Svg("""<rect id="r" width="4" height="4" fill="var(--c)"/>""", "style='--c:red'"));
        Write("models/M.svg", Svg("""<use href="#r" data-idle="x: 0 4 0"/>""", "data-include='s'"));
        Write("models/M.json", TwoFrames);

        Assert.Empty(Build());

        using SKBitmap sheet = SKBitmap.Decode(Path.Combine(_root.Path, "out/Model/M.png"));
        // Frames are 8 pixels wide and lie side by side, so the probes at x 2, 6, 10 and 14 hit
        // each half of both. The keys 0 4 0 sampled twice give x 0, then 4: the square fills the
        // left half of the first frame and the right half of the second.
        Assert.Equal(
            [true, false, false, true],
            Enumerable.Range(0, 4).Select(i => sheet.GetPixel(2 + 4 * i, 2) == SKColors.Lime));
    }

    [Theory]
    [InlineData("""<g data-walk="x: 1"/>""", "no clip 'walk'")]
    [InlineData("""<g data-idle="spin: 1"/>""", "'spin' is neither")]
    [InlineData("""<g data-idle="x: one"/>""", "'one' is not a number")]
    [InlineData("""<use href="#gone"/>""", "the id 'gone'")]
    [InlineData("""<g fill="var(--gone)"/>""", "not declared")]
    [InlineData("""<g a=b/>""", "unexpected")]
    [InlineData("""<path d="M1 1L4"/>""", "its 'L' has 1 numbers, and takes them by 2")]
    [InlineData("""<path d="M1 1 2 2 3z"/>""", "its 'M' has 5 numbers")]
    [InlineData("""<path d="M1 1q2 2 3 3Z1"/>""", "its 'Z' has 1 numbers, and takes none")]
    [InlineData("""<path d="M1 1B2 2z"/>""", "'B' is no path command")]
    [InlineData("""<path d="M1 1a1 1 0 011"/>""", "its 'a' has 6 numbers, and takes them by 7")]
    [InlineData("""<path d="M1 1A1 1 0 0 1 1 1 1"/>""", "its 'A' has 8 numbers")]
    [InlineData("""<path d="L1 1"/>""", "starts with 'L' and not with a move")]
    [InlineData("""<path/>""", "no data")]
    [InlineData("""<blob/>""", "<blob> is not drawn")]
    [InlineData("""<text>Hi</text>""", "draw it as paths")]
    public void ABrokenDrawingIsReportedWithItsLine(string element, string reason)
    {
        Write("models/M.svg", Svg("\n" + element));
        Write("models/M.json", TwoFrames);

        ContentError error = Assert.Single(Build());

        Assert.Equal(("M.svg", 2), (Path.GetFileName(error.File), error.Line));
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void ALoopHasTheLengthOfItsPatternAndThePitchesOfItsNotes()
    {
        // At tempo 60 with one step a beat, each of the four steps lasts one second.
        Write("audio/S.json",
            """{"loop": true, "tempo": 60, "voices": [{"stepsPerBeat": 1, "notes": ["A4 Bb3 - ."]}]}""");

        Assert.Empty(Build());

        byte[] wav = File.ReadAllBytes(Path.Combine(_root.Path, "out/S.wav"));
        // Past the 44 bytes of header, every two bytes are one sample, cut here into seconds.
        short[][] seconds = [.. wav[44..].Chunk(2).Select(b => BitConverter.ToInt16(b)).Chunk(Synthesizer.SampleRate)];
        // A rise through zero marks one cycle, so a second's count is its pitch in hertz: about
        // 440 for A4 and 233 for Bb3, which "-" holds on. Assert.Collection also fails unless
        // there are exactly four chunks.
        int[] cycles = [.. seconds.Select(s => s.Zip(s.Skip(1)).Count(pair => pair is { First: < 0, Second: >= 0 }))];
        Assert.Collection(cycles,
            count => Assert.InRange(count, 438, 442),
            count => Assert.InRange(count, 232, 242),
            count => Assert.InRange(count, 232, 234),
            count => Assert.InRange(count, 0, 8));
    }

    [Theory]
    [InlineData("""{"notes": ["C4 H4"]}""")]
    [InlineData("""{"pich": 100}""")]
    public void ABrokenRecipeIsReportedWithItsLine(string voice)
    {
        Write("audio/S.json", $"{{\"voices\": [\n{voice}]}}");

        Assert.Equal(2, Assert.Single(Build()).Line);
    }

    private static string Svg(string body, string attributes = "") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='8' height='4' {attributes}>{body}</svg>";

    private void Write(string file, string text) => _root.Write(Path.Combine("in", file), text);

    private IReadOnlyList<ContentError> Build() => ContentBuilder.Build(
        Path.Combine(_root.Path, "in"), Path.Combine(_root.Path, "out"), new ArtStep(), new ModelStep(), new SoundStep());
}
