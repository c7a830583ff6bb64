namespace Tavin.Engine;

/// <summary>The headless measurer: it needs no fonts and gives the same widths on every machine.</summary>
public sealed class TextMeasurer : ITextMeasurer
{
    private const char FirstWideCharacter = '\u2E80';
    private const float NarrowAdvance = 0.55f;

    static TextMeasurer() => ProcessState.OnReset(() => Current = new TextMeasurer());

    /// <summary>The measurer that matches the running host's canvas.</summary>
    public static ITextMeasurer Current { get; set; } = new TextMeasurer();

    public float Measure(ReadOnlySpan<char> text, in TextStyle style)
    {
        float ems = 0;
        foreach (char character in text)
            ems += character >= FirstWideCharacter ? 1 : NarrowAdvance;
        return ems * style.Size;
    }
}
