/*
 * Splits a drawing into pictures that an engine can move by bones, in place of drawing every
 * frame. The constructor checks the bones and sorts the shapes into parts; Build draws each part
 * alone, trims it to its ink, packs the results into an atlas and describes bones, attachments and
 * clips in world units. A bone's number is its index in the model's motions plus one, with 0 for
 * the root. Part, picture, ink and place share one index throughout.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Tavin.ContentBuild.Art;

/// <summary>
/// Cuts a drawing into a skeleton. Each moving element is a bone, and each run of shapes that follow the same bone is
/// one picture of an atlas.
/// </summary>
public sealed class SkeletonRig
{
    /// <summary>
    /// Pixels between pictures and around the atlas edge. Attachment widens each picture by one
    /// pixel a side, so two clear pixels still lie between neighbours.
    /// </summary>
    private const int Gap = 4;
    private const int RootBone = 0;

    private readonly Model _model;
    private readonly SvgArt _art;
    private readonly Vector2 _viewOrigin;
    private readonly Vector2 _viewSize;
    /// <summary>
    /// In drawing order, which the attachments keep. The shapes are elements of the art itself, so
    /// they can be compared by reference.
    /// </summary>
    private readonly List<(int Bone, List<XElement> Shapes)> _parts = [];

    public SkeletonRig(Model model)
    {
        _model = model;
        _art = model.Art;
        // The viewBox maps drawing units to the picture; without one, a unit is a pixel and the
        // origin is 0 0.
        float[] view = _art.Numbers(_art.Root, "viewBox");
        _viewOrigin = view.Length == 4 ? new Vector2(view) : Vector2.Zero;
        _viewSize = view.Length == 4 ? new Vector2(view.AsSpan(2)) : _art.Size;
        foreach (Motion motion in model.Motions)
            CheckBone(motion);
        CollectParts(_art.Root, RootBone);
    }

    /// <summary>World units per unit of the drawing, whose y points down.</summary>
    private Vector2 Scale => _model.Size / _viewSize * new Vector2(1, -1);

    /// <summary>The atlas, and the skeleton in the form that the engine's SkeletonData reads.</summary>
    public (byte[] Png, Dictionary<string, object> Data) Build()
    {
        // Each picture has the full size of the art, and all are held at once because the atlas
        // size is known only after every ink is measured.
        Raster[] pictures = [.. _parts.Select(part => Draw(part.Shapes))];
        SKRectI[] inks = [.. pictures.Select(picture => picture.FindInk())];
        (Vector2[] places, Vector2 atlasSize) = Pack(inks);
        using var atlas = new Raster(atlasSize);
        for (int i = 0; i < pictures.Length; i++)
        {
            atlas.Draw(pictures[i], inks[i], places[i]);
            pictures[i].Dispose();
        }

        // The sequences are lazy and run when the result is read, after the pictures are disposed;
        // they use only the model, the parts, the inks and the places. The empty object in front
        // of the bones is the root, which gives the others their numbers from 1.
        return (atlas.ToPng(), new()
        {
            ["$type"] = "SkeletonData",
            ["Bones"] = _model.Motions.Select(Bone).Prepend(new { }),
            ["Attachments"] = _parts.Select((part, i) => Attachment(part.Bone, inks[i], places[i], atlasSize)),
            ["Clips"] = _model.Clips.Select(clip => new
            {
                clip.Name,
                Duration = (float)clip.Drawn.Frames / clip.Fps,
                Timelines = _model.Motions.Where(m => m.MovesIn(clip.DrawnName))
                    .Select(motion => Timeline(motion, clip.DrawnName, clip.Drawn.Frames)),
            }),
        });
    }

    private static float[] Pair(Vector2 value) => [value.X, value.Y];

    /// <summary>
    /// Such elements become no part of their own. They stay in the copy that Draw makes for each
    /// part, so any part can use their gradients and masks.
    /// </summary>
    private static bool IsDefinition(XElement element) =>
        element.Name.LocalName is "defs" or "style" or "clipPath" or "mask" or "linearGradient" or "radialGradient";

    private void CheckBone(Motion motion)
    {
        // A pose in the skeleton holds only offset, turn, scale and opacity, so a track for "r"
        // would have nowhere to go.
        if (motion.AttributeTracks.FirstOrDefault() is { } track)
            throw _art.Error(motion.Element, $"a bone cannot animate '{track.Channel}'");
        // Pivots and offsets are converted to world units straight from the drawing's coordinates,
        // which a transform further out would shift. The element's own transform is allowed, as it
        // is drawn into the picture.
        if (motion.Element.Ancestors().Any(outer => IsDefinition(outer) || outer.Attribute("transform") != null))
            throw _art.Error(motion.Element, "a bone cannot be inside a definition or a transformed group");
    }

    /// <summary>0, the root, for an element that is no bone.</summary>
    private int BoneOf(XElement element) => Array.FindIndex(_model.Motions, motion => motion.Element == element) + 1;

    /// <summary>
    /// Goes into a group only when a bone lies deeper inside; any other element is taken whole.
    /// Only the last part may grow, since joining an earlier one would change what covers what:
    /// shapes on bones 1, 2, 1 give three parts.
    /// </summary>
    private void CollectParts(XElement group, int bone)
    {
        foreach (XElement element in group.Elements().Where(element => !IsDefinition(element)))
        {
            // An element that is no bone follows the bone around it.
            int own = BoneOf(element) is > RootBone and int index ? index : bone;
            if (element.Descendants().Any(inner => BoneOf(inner) != RootBone))
                CollectParts(element, own);
            else if (_parts.Count > 0 && _parts[^1].Bone == own)
                _parts[^1].Shapes.Add(element);
            else
                _parts.Add((own, [element]));
        }
    }

    private Raster Draw(List<XElement> shapes)
    {
        // Copying the whole drawing keeps the groups around the shapes, with the styles they pass
        // down. The copy has the same structure, so both trees can be walked in step; the array is
        // made first because the loop replaces elements.
        var copy = new XElement(_art.Root);
        HashSet<XElement> others = [.. _parts.SelectMany(part => part.Shapes).Except(shapes)];
        foreach ((XElement original, XElement element) in _art.Root.Descendants().Zip(copy.Descendants()).ToArray())
        {
            // The bone carries this opacity. Left in the picture it would count twice, and 0.5
            // would show as 0.25.
            if (BoneOf(original) != RootBone)
                element.SetAttributeValue("opacity", null);

            // As a definition a shape is not drawn, but can still be used by another.
            if (others.Contains(original))
                element.ReplaceWith(new XElement(element.Name.Namespace + "defs", element));
        }

        var raster = new Raster(_art.Size);
        raster.Draw(copy, Vector2.Zero, _art.Size);
        return raster;
    }

    /// <summary>Lays the pictures out in rows.</summary>
    private (Vector2[] Places, Vector2 Size) Pack(SKRectI[] inks)
    {
        var places = new Vector2[inks.Length];
        // Wide enough for any single picture with its gaps. Art 100 wide gives an atlas of 208:
        // after a picture of 100, one of 90 ends at 202 with its gap and fits, but another of 100
        // would end at 212 and starts a new row.
        var size = new Vector2(2 * (_art.Size.X + Gap), Gap);
        var next = new Vector2(Gap);
        for (int i = 0; i < inks.Length; i++)
        {
            if (next.X + inks[i].Width + Gap > size.X)
                next = new Vector2(Gap, size.Y);

            places[i] = next;
            next.X += inks[i].Width + Gap;
            // The height always includes the gap below the tallest picture so far, so it is also
            // where the next row starts.
            size.Y = MathF.Max(size.Y, next.Y + inks[i].Height + Gap);
        }

        return (places, size);
    }

    /// <param name="fraction">A point of the drawing, from (0, 0) at its top left to (1, 1).</param>
    private Vector2 ToWorld(Vector2 fraction) =>
        (new Vector2(fraction.X, 1 - fraction.Y) - new Vector2(_model.Source.Pivot)) * _model.Size;

    /// <summary>
    /// Ancestors run from the inside out, so the first bone found is the nearest parent; with none,
    /// the default 0 is the root.
    /// </summary>
    private object Bone(Motion motion) => new
    {
        Parent = motion.Element.Ancestors().Select(BoneOf).FirstOrDefault(bone => bone != RootBone),
        Pivot = Pair(ToWorld((motion.Pivot - _viewOrigin) / _viewSize)),
        Opacity = motion.RestOpacity,
    };

    private object Attachment(int bone, SKRectI ink, Vector2 place, Vector2 atlasSize)
    {
        // A clear pixel all round keeps the edges smooth when the picture turns.
        ink.Inflate(1, 1);
        // Moves by the same pixel as the widened ink, so that both still cover the same picture.
        place -= Vector2.One;
        var size = new Vector2(ink.Width, ink.Height);
        Vector2 corner = ToWorld(new Vector2(ink.Left, ink.Bottom) / _art.Size);
        // Texture coordinates count from the bottom here: in an atlas 100 high, a picture 20 high
        // at y 10 has its lower edge at 0.7.
        Vector2 uvCorner = new Vector2(place.X, atlasSize.Y - place.Y - size.Y) / atlasSize;
        return new
        {
            Bone = bone,
            Area = Pair(corner).Concat(Pair(size / _art.Size * _model.Size)),
            Uv = Pair(uvCorner).Concat(Pair(size / atlasSize)),
        };
    }

    /// <summary>
    /// One key more than there are frames, so that both ends of the clip are included: 12 frames
    /// give 13 keys, at 0, 1/12 and so on to 1. World y points up, which turns the offset's y and
    /// the sense of the rotation round.
    /// </summary>
    private object Timeline(Motion motion, string clip, int frames) => new
    {
        Bone = BoneOf(motion.Element),
        Keys = Enumerable.Range(0, frames + 1).Select(key => motion.Sample(clip, (float)key / frames)).Select(pose =>
            new
            {
                Offset = Pair(pose.Offset * Scale),
                Degrees = -pose.Degrees,
                Scale = Pair(pose.Scale),
                pose.Opacity,
            }),
    };
}
