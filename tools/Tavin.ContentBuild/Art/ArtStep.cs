/*
 * Lists the SVG drawings below content/art and writes two outputs for each, a PNG and a JSON
 * sprite with its scale and pivot.
 */
using System.Text.Json;

namespace Tavin.ContentBuild.Art;

/// <summary>Turns each drawing of content/art into a texture and a sprite of the same path.</summary>
public sealed class ArtStep : IContentStep
{
    public const float DefaultPixelsPerUnit = 100;

    public void Build(ContentContext context)
    {
        // Drawings in the shared folder get no output of their own.
        IEnumerable<SourceFile> drawings = context.Sources("art", "*.svg")
            .Where(file => !file.Name.StartsWith(SvgArt.SharedFolder, StringComparison.Ordinal));
        context.ForEach(drawings, file =>
        {
            var art = new SvgArt(context, file);
            Vector2 pivot = art.Point(art.Root, "data-sprite-pivot") ?? new Vector2(0.5f);
            // Drawing pixels is left to a callback for stale output, while the small sprite is
            // written each time.
            context.WriteIfStale(file.Name + ".png", art.Inputs, () => Raster.ToPng(art));
            context.Write(file.Name + ".sprite", JsonSerializer.Serialize(new
            {
                pixelsPerUnit = art.Number(art.Root, "data-pixels-per-unit", DefaultPixelsPerUnit),
                pivot = new[] { pivot.X, pivot.Y },
            }));
        });
    }
}
