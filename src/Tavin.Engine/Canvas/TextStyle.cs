namespace Tavin.Engine;

/// <summary>How a run of text looks.</summary>
/// <param name="Font">Null for the system's font.</param>
/// <param name="OutlineWidth">How far the outline reaches beyond the glyphs.</param>
public readonly record struct TextStyle(
    Font? Font, float Size, bool Bold, Color Color, Color Outline = default, float OutlineWidth = 0);
