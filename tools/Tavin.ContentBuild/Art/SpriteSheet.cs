/*
 * Draws every frame of a model's clips into one picture of equal cells. The constructor lists the
 * frames clip by clip and sizes the grid, and ToPng poses and draws them in that same order, so an
 * index in the list is also the number of a cell.
 */
using System.Xml.Linq;

namespace Tavin.ContentBuild.Art;

/// <summary>The frames of all of a model's clips, in a grid that is filled row by row from the top left.</summary>
public sealed class SpriteSheet
{
    private const int MaxSide = 4096;

    private readonly Model _model;
    private readonly List<(string Clip, float Time)> _frames = [];

    public SpriteSheet(Model model)
    {
        _model = model;
        foreach ((string name, ClipSource clip) in model.DrawnClips)
            _frames.AddRange(Enumerable.Range(0, clip.Frames).Select(frame => (name, clip.TimeOf(frame))));

        // As near to square as the count allows: 10 frames give 4 columns and 3 rows.
        float columns = MathF.Ceiling(MathF.Sqrt(_frames.Count));
        Grid = new Vector2(columns, MathF.Ceiling(_frames.Count / columns));
        if (Grid * model.Art.Size is { X: > MaxSide } or { Y: > MaxSide })
            throw model.File.ErrorAt("\"clips\"", $"the frames need a sheet of more than {MaxSide} pixels a side");
    }

    /// <summary>Columns and rows.</summary>
    public Vector2 Grid { get; }

    /// <summary>
    /// The frames of a clip follow one another from here; -1 if the clip has none in the sheet.
    /// </summary>
    public int StartOf(string clip) => _frames.FindIndex(frame => frame.Clip == clip);

    public byte[] ToPng()
    {
        SvgArt art = _model.Art;
        // A copy's descendants come in the same order, so an index here finds the matching element
        // there.
        List<XElement> elements = [.. art.Root.Descendants()];
        using var raster = new Raster(Grid * art.Size);
        foreach ((int index, (string clip, float time)) in _frames.Index())
        {
            // Each frame needs a new copy, because Pose adds to the transform that it finds.
            var copy = new XElement(art.Root);
            XElement[] copies = [.. copy.Descendants()];
            foreach (Motion motion in _model.Motions)
                motion.Pose(copies[elements.IndexOf(motion.Element)], clip, time);

            (int row, int column) = Math.DivRem(index, (int)Grid.X);
            raster.Draw(copy, new Vector2(column, row) * art.Size, art.Size);
        }

        return raster.ToPng();
    }
}
