namespace Tavin.Engine.Widgets;

/// <summary>The part of a span that lies on one line.</summary>
/// <param name="X">From the start of the line.</param>
internal readonly record struct TextRun(TextSpan Span, int Line, float X, float Width);
