namespace Tavin.Engine;

/// <summary>Tells how wide a canvas will draw a line of text.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance in design units. It is the sum of the advances of the text's characters.</summary>
    float Measure(ReadOnlySpan<char> text, in TextStyle style);
}
