using System.Runtime.InteropServices;

namespace Tavin.Engine.Desktop;

/// <summary>
/// The part of a sprite sheet's quad that can show anything, for each mip level that a draw may read. A pixel of the
/// quad outside it samples only clear texels, at the level chosen and the one after, so drawing it changes nothing.
/// Each frame has a part of its own, which reaches as far as the filter reads into the neighbouring frames; a sheet of
/// more frames than the vertex stage can be given shares one part, as far as the frame that reaches furthest.
/// </summary>
internal sealed class SheetTrim
{
    /// <summary>The most frames whose parts the vertex stage takes; a sheet of more shares one.</summary>
    public const int MostFrames = 64;

    /// <summary>A part this close to the whole quad draws the quad itself.</summary>
    private const float WholeEnough = 0.98f;

    private readonly Vector2 _cellTexels;
    private readonly Cut?[] _quads;

    /// <param name="pixels">Premultiplied RGBA, top row first.</param>
    /// <param name="grid">The frames across and down.</param>
    public SheetTrim(int width, int height, ReadOnlySpan<byte> pixels, Vector2 grid)
    {
        Grid = grid;
        _cellTexels = new Vector2(width, height) / grid;
        var visible = new VisibleTexels(width, height, pixels);
        int frames = (int)grid.X * (int)grid.Y;
        _quads = new Cut?[BitOperations.Log2((uint)Math.Max(width, height)) + 1];
        for (int level = 0; level < _quads.Length; level++)
        {
            Rect[] parts = Parts(visible, grid, Reach(width, height, level));
            Rect union = Union(parts);
            float shown = frames <= MostFrames ? MeanArea(parts) : union.Width * union.Height;
            if (shown > WholeEnough)
                break;

            _quads[level] = new Cut(union, frames <= MostFrames ? parts : null);
        }
    }

    public Vector2 Grid { get; }

    /// <summary>
    /// The quad for a run of <see cref="Mesh.Quad"/> instances, or null where it must be drawn whole.
    /// </summary>
    /// <param name="lodBias">The texture's bias of the mip level.</param>
    public Cut? QuadFor(ReadOnlySpan<DrawInstance> run, in Matrix3x2 worldToPixels, float lodBias)
    {
        // The level follows the longer of the texel steps from one pixel to the next, across and down.
        float steepest = 0;
        foreach (ref readonly DrawInstance instance in run)
        {
            Matrix3x2 toPixels = instance.Matrix * worldToPixels;
            float area = toPixels.M11 * toPixels.M22 - toPixels.M12 * toPixels.M21;
            Vector2 across = new Vector2(toPixels.M22, toPixels.M12) * _cellTexels;
            Vector2 down = new Vector2(toPixels.M21, toPixels.M11) * _cellTexels;
            float steps = Math.Max(across.LengthSquared(), down.LengthSquared()) / (area * area);
            if (!float.IsFinite(steps))
                return null;
            steepest = Math.Max(steepest, steps);
        }

        // Trilinear filtering reads the level chosen and the next one; a little more guards the driver's rounding.
        float lod = 0.5f * MathF.Log2(steepest) + lodBias;
        int deepest = lod < -0.01f ? 0 : (int)(lod + 0.01f) + 1;
        return deepest < _quads.Length ? _quads[deepest] : null;
    }

    // How far from a texture coordinate, in texels of the sheet, the filter can reach at a mip level. Each level
    // halves the one before, rounded down; where halving is exact, a level's texel is the mean of a block of the
    // sheet's and two of them are read, and otherwise the next level's texels also lean on their neighbours.
    private static float Reach(int width, int height, int level)
    {
        int levelWidth = Math.Max(1, width >> level), levelHeight = Math.Max(1, height >> level);
        float texel = Math.Max((float)width / levelWidth, (float)height / levelHeight);
        bool halvesExactly = width % (1 << level) == 0 && height % (1 << level) == 0;
        return (halvesExactly ? 1.5f : 2.5f) * texel + 0.5f;
    }

    // Each frame's part, in the frame's texture coordinates from the bottom left, counting the frames row by row from
    // the top left; an empty one where nothing of the frame can show.
    private static Rect[] Parts(VisibleTexels visible, Vector2 grid, float reach)
    {
        Vector2 cell = new Vector2(visible.Width, visible.Height) / grid;
        var parts = new Rect[(int)grid.X * (int)grid.Y];
        for (int row = 0; row < (int)grid.Y; row++)
        {
            for (int column = 0; column < (int)grid.X; column++)
            {
                var frame = Rect.FromMinMax(column * cell.X, row * cell.Y, (column + 1) * cell.X, (row + 1) * cell.Y);
                if (visible.Bounds(Grown(frame, reach)) is not Rect seen)
                    continue;

                Rect reached = Grown(seen, reach);
                float uMin = (Math.Max(reached.X, frame.X) - frame.X) / cell.X;
                float uMax = (Math.Min(reached.XMax, frame.XMax) - frame.X) / cell.X;
                float vMin = (frame.YMax - Math.Min(reached.YMax, frame.YMax)) / cell.Y;
                float vMax = (frame.YMax - Math.Max(reached.Y, frame.Y)) / cell.Y;

                // The shader keeps its samples half a texel inside the frame, so a part that ended that near an edge
                // would leave pixels beyond it that sample within it.
                Vector2 edge = Vector2.One / cell;
                parts[row * (int)grid.X + column] = Rect.FromMinMax(
                    uMin <= edge.X ? 0 : uMin, vMin <= edge.Y ? 0 : vMin,
                    uMax >= 1 - edge.X ? 1 : uMax, vMax >= 1 - edge.Y ? 1 : vMax);
            }
        }

        return parts;
    }

    private static Rect Union(Rect[] parts)
    {
        Rect? union = null;
        foreach (Rect part in parts)
        {
            if (part.Width > 0 && part.Height > 0)
            {
                union = union is Rect sofar
                    ? Rect.FromMinMax(Math.Min(sofar.X, part.X), Math.Min(sofar.Y, part.Y),
                        Math.Max(sofar.XMax, part.XMax), Math.Max(sofar.YMax, part.YMax))
                    : part;
            }
        }

        return union ?? default;
    }

    private static float MeanArea(Rect[] parts)
    {
        float sum = 0;
        foreach (Rect part in parts)
            sum += part.Width * part.Height;
        return sum / parts.Length;
    }

    private static Rect Grown(Rect rect, float by) =>
        Rect.FromMinMax(rect.X - by, rect.Y - by, rect.XMax + by, rect.YMax + by);

    /// <summary>
    /// The part of <see cref="Mesh.Quad"/> that some texture coordinates cover, drawn with the same indices, and where
    /// the sheet has few enough frames, each frame's own part. It is no mesh of the scene's, which would take an
    /// identity from those of the game's objects.
    /// </summary>
    public sealed class Cut
    {
        public Cut(Rect union, Rect[]? frames)
        {
            Vector2[] corners = [union.Min, new(union.X, union.YMax), union.Max, new(union.XMax, union.Y)];
            for (int i = 0; i < corners.Length; i++)
                Vertices[i] = new Vertex(corners[i] - new Vector2(0.5f), corners[i]);

            if (frames is null)
                return;

            Frames = new Vector4[frames.Length];
            for (int i = 0; i < frames.Length; i++)
                Frames[i] = new Vector4(frames[i].X, frames[i].Y, frames[i].XMax, frames[i].YMax);
        }

        public Vertex[] Vertices { get; } = new Vertex[4];

        /// <summary>
        /// Each frame's lower left and upper right texture coordinates, or null where the frames share one part.
        /// </summary>
        public Vector4[]? Frames { get; }

        public GlMesh? Native { get; set; }
    }

    /// <summary>Counts of texels that are not wholly clear, summed over every rectangle from the top left.</summary>
    private sealed class VisibleTexels
    {
        private readonly int[] _sums;

        public VisibleTexels(int width, int height, ReadOnlySpan<byte> pixels)
        {
            (Width, Height) = (width, height);
            _sums = new int[(width + 1) * (height + 1)];
            ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(pixels);
            for (int y = 0; y < height; y++)
            {
                int inRow = 0;
                for (int x = 0; x < width; x++)
                {
                    inRow += texels[y * width + x] != 0 ? 1 : 0;
                    _sums[(y + 1) * (width + 1) + x + 1] = _sums[y * (width + 1) + x + 1] + inRow;
                }
            }
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>The bounds of the visible texels that overlap an area, in texels from the top left.</summary>
        public Rect? Bounds(Rect area)
        {
            int left = Math.Clamp((int)MathF.Floor(area.X), 0, Width);
            int right = Math.Clamp((int)MathF.Ceiling(area.XMax), 0, Width);
            int top = Math.Clamp((int)MathF.Floor(area.Y), 0, Height);
            int bottom = Math.Clamp((int)MathF.Ceiling(area.YMax), 0, Height);
            if (Count(left, top, right, bottom) == 0)
                return null;

            int firstColumn = Search(left, right, x => Count(left, top, x + 1, bottom) > 0);
            int lastColumn = Search(left, right, x => Count(x + 1, top, right, bottom) == 0);
            int firstRow = Search(top, bottom, y => Count(left, top, right, y + 1) > 0);
            int lastRow = Search(top, bottom, y => Count(left, y + 1, right, bottom) == 0);
            return Rect.FromMinMax(firstColumn, firstRow, lastColumn + 1, lastRow + 1);
        }

        // The first of [from, to) for which a test that turns true and stays so holds.
        private static int Search(int from, int to, Func<int, bool> holds)
        {
            while (from < to)
            {
                int middle = (from + to) / 2;
                if (holds(middle))
                    to = middle;
                else
                    from = middle + 1;
            }

            return from;
        }

        private int Count(int left, int top, int right, int bottom) =>
            _sums[bottom * (Width + 1) + right] - _sums[top * (Width + 1) + right]
            - _sums[bottom * (Width + 1) + left] + _sums[top * (Width + 1) + left];
    }
}
