/*
 * Chooses a face for each character, then measures text or shapes it into a blob from the same
 * cached glyph advances, so measured and drawn widths agree. GlyphOf serves both paths and asks
 * FaceFor on a cache miss. Faces and glyphs stay cached until Dispose.
 */
using System.Text;
using SkiaSharp;

namespace Tavin.Engine.Desktop;

/// <summary>Finds an installed font for each character, and measures and shapes text with it.</summary>
public sealed class SkiaFonts : ITextMeasurer, IDisposable
{
    // Advances are taken once at this size and scaled; without hinting they are linear in the size.
    private const float ReferenceSize = 100;
    /// <summary>
    /// A face lighter than this is thickened artificially when bold is asked for; one of 700 is
    /// used as it is.
    /// </summary>
    private const int LightestBoldWeight = 600;

    private static readonly Font SystemFont = new() { Families = ["URW Gothic", "Trebuchet MS", "DejaVu Sans"] };

    private readonly Dictionary<(Font Font, bool Bold, int Character), Glyph> _glyphs = [];
    /// <summary>
    /// Null records a family that is not installed, so that it is looked up once.
    /// </summary>
    private readonly Dictionary<(string Family, bool Bold), SKFont?> _faces = [];

    public float Measure(ReadOnlySpan<char> text, in TextStyle style)
    {
        float width = 0;
        foreach (Rune character in text.EnumerateRunes())
            width += GlyphOf(character, style).Advance;
        // Advances are summed at the reference size: a sum of 550 at size 20 gives 110. No kerning
        // is applied.
        return width * style.Size / ReferenceSize;
    }

    public void Dispose()
    {
        foreach (SKFont? face in _faces.Values)
            face?.Dispose();
        _faces.Clear();
        // The glyphs refer to the faces just disposed, so they have to go too.
        _glyphs.Clear();
    }

    /// <summary>The text as runs of placed glyphs, one run for each change of font.</summary>
    internal SKTextBlob? Shape(string text, in TextStyle style)
    {
        using var builder = new SKTextBlobBuilder();
        List<ushort> ids = [];
        List<float> offsets = [];
        SKFont? face = null;
        float size = style.Size;
        float x = 0;

        foreach (Rune character in text.EnumerateRunes())
        {
            // A run has a single font, so the pending one is closed before the new face takes
            // over. At the first character there is none, and EndRun does nothing.
            Glyph glyph = GlyphOf(character, style);
            if (glyph.Face != face)
                EndRun();
            face = glyph.Face;
            ids.Add(glyph.Id);
            // Offsets count from the start of the text, not of the run, so a new run continues
            // where the last ended.
            offsets.Add(x);
            x += glyph.Advance * size / ReferenceSize;
        }

        EndRun();
        // Null when no run was added, as for an empty text.
        return builder.Build();

        void EndRun()
        {
            if (face == null)
                return;

            using SKFont sized = MakeFont(face.Typeface, size, face.Embolden);
            // The zero puts the glyphs on the baseline, so the blob's origin is the start of that
            // line.
            builder.AddHorizontalRun(ids.ToArray(), sized, offsets.ToArray(), 0);
            ids.Clear();
            offsets.Clear();
        }
    }

    private static SKFont MakeFont(SKTypeface typeface, float size, bool embolden) => new(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Subpixel = true,
        Embolden = embolden,
    };

    private static SKFontStyle StyleOf(bool bold) => bold ? SKFontStyle.Bold : SKFontStyle.Normal;

    private static SKFont MakeFace(SKTypeface typeface, bool bold) =>
        MakeFont(typeface, ReferenceSize, bold && typeface.FontWeight < LightestBoldWeight);

    private Glyph GlyphOf(Rune character, in TextStyle style)
    {
        (Font Font, bool Bold, int Character) key = (style.Font ?? SystemFont, style.Bold, character.Value);
        if (_glyphs.TryGetValue(key, out Glyph glyph))
            return glyph;

        SKFont face = FaceFor(key.Character, key.Font, key.Bold);
        ushort id = face.GetGlyph(key.Character);
        return _glyphs[key] = new Glyph(face, id, face.MeasureText([id]));
    }

    private SKFont FaceFor(int character, Font font, bool bold)
    {
        // The order of the families decides: the first that is installed and has the character
        // wins.
        foreach (string family in font.Families)
        {
            if (!_faces.TryGetValue((family, bold), out SKFont? face))
            {
                SKTypeface? installed = SKFontManager.Default.MatchFamily(family, StyleOf(bold));
                _faces[(family, bold)] = face = installed == null ? null : MakeFace(installed, bold);
            }

            if (face != null && face.ContainsGlyph(character))
                return face;
        }

        // No listed family has the character, so the system is asked for a font that does, with
        // the language as a hint. The default typeface may lack it too, and GetGlyph then gives 0,
        // the missing glyph.
        SKTypeface fallback =
            SKFontManager.Default.MatchCharacter(null, StyleOf(bold), [font.Language], character) ?? SKTypeface.Default;
        (string, bool) key = (fallback.FamilyName, bold);
        // Characters that fall back to the same family share one face. A null recorded for that
        // name is replaced here.
        return _faces.GetValueOrDefault(key) ?? (_faces[key] = MakeFace(fallback, bold));
    }

    private readonly record struct Glyph(SKFont Face, ushort Id, float Advance);
}
