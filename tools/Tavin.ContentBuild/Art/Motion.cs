/*
 * Turns the data- attributes of a drawing's elements into poses. The constructor parses each clip
 * attribute into tracks and refuses unknown clips and channels. Sample gives the pose at a time
 * from 0 to 1, with rest values for channels that have no track. Pose writes that onto a copy of
 * the element for a sprite sheet, while a skeleton takes the numbers of Sample directly.
 */
using System.Xml.Linq;

namespace Tavin.ContentBuild.Art;

/// <summary>How one element of a drawing moves in each clip.</summary>
public sealed class Motion
{
    private const string Prefix = "data-";
    private const string PivotAttribute = "data-pivot";
    private const string EveryClip = "all";

    private static readonly string[] PoseChannels = ["x", "y", "rotate", "scale", "sx", "sy", "opacity"];

    /// <summary>
    /// A clip's own entry replaces the "all" entry as a whole and is not merged with it. An empty
    /// attribute gives an entry with no tracks, which keeps the element still in that clip even if
    /// "all" moves it.
    /// </summary>
    private readonly Dictionary<string, Track[]> _clips = [];

    private Motion(SvgArt art, XElement element, ICollection<string> clips)
    {
        Element = element;
        Pivot = art.Point(element, PivotAttribute) ?? Vector2.Zero;
        RestOpacity = art.Number(element, "opacity", 1);
        foreach (XAttribute attribute in ClipAttributes(element))
        {
            string clip = attribute.Name.LocalName[Prefix.Length..];
            if (clip != EveryClip && !clips.Contains(clip))
                throw art.Error(element, $"the model has no clip '{clip}'");

            const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;
            _clips[clip] = [.. attribute.Value.Split(';', Tidy).Select(text => new Track(art, element, text))];
        }

        // Needs Element and the tracks of every clip, so it comes last. A misspelt 'rotat' counts
        // as an attribute track, and is refused here unless the element has an attribute of that
        // name.
        if (AttributeTracks.FirstOrDefault(track => !HasAttribute(track.Channel)) is { } stray)
            throw art.Error(element, $"'{stray.Channel}' is neither a channel nor an attribute of this element");
    }

    public XElement Element { get; }

    /// <summary>The point that it turns and scales about, in its parent's coordinates.</summary>
    public Vector2 Pivot { get; }

    public float RestOpacity { get; }

    /// <summary>The tracks that change one of the element's own attributes, such as "r" or "stroke-width".</summary>
    public IEnumerable<Track> AttributeTracks => _clips.Values.SelectMany(tracks => tracks).Where(IsAttribute);

    /// <summary>The moving elements of a drawing, in document order.</summary>
    public static Motion[] FindAll(SvgArt art, ICollection<string> clips) =>
        [.. art.Root.Descendants().Where(e => ClipAttributes(e).Any()).Select(e => new Motion(art, e, clips))];

    public bool MovesIn(string clip) => TracksOf(clip).Length > 0;

    public (Vector2 Offset, float Degrees, Vector2 Scale, float Opacity) Sample(string clip, float time)
    {
        // The first track of a channel wins if a clip names it twice.
        float Value(string channel, float rest) =>
            TracksOf(clip).FirstOrDefault(track => track.Channel == channel)?.Sample(time) ?? rest;

        Vector2 scale = new Vector2(Value("sx", 1), Value("sy", 1)) * Value("scale", 1);
        return (new Vector2(Value("x", 0), Value("y", 0)), Value("rotate", 0), scale, Value("opacity", RestOpacity));
    }

    /// <summary>Writes the pose of a moment onto a copy of the element.</summary>
    public void Pose(XElement copy, string clip, float time)
    {
        (Vector2 offset, float degrees, Vector2 scale, float opacity) = Sample(clip, time);
        Vector2 place = Pivot + offset;
        // SVG applies the rightmost transform first: the element's own, then the pivot to the
        // origin, the scale, the turn, and the move to place. With pivot 10 10 and offset 5 0, the
        // pivot lands on 15 10. The copy must be fresh, as its old transform stays in the chain
        // and a second pose would stack on the first.
        copy.SetAttributeValue("transform", FormattableString.Invariant(
            $"translate({place.X:F3} {place.Y:F3}) rotate({degrees:F3}) scale({scale.X:F4} {scale.Y:F4}) ")
            + FormattableString.Invariant($"translate({-Pivot.X} {-Pivot.Y}) {copy.Attribute("transform")?.Value}"));
        copy.SetAttributeValue("opacity", scale.X * scale.Y == 0 ? 0 : MathF.Round(opacity, 3));
        foreach (Track track in TracksOf(clip).Where(IsAttribute))
            copy.SetAttributeValue(track.Channel, MathF.Round(track.Sample(time), 3));
    }

    private static bool IsAttribute(Track track) => !PoseChannels.Contains(track.Channel);

    /// <summary>
    /// A pivot alone does not make an element a moving one.
    /// </summary>
    private static IEnumerable<XAttribute> ClipAttributes(XElement element) => element.Attributes()
        .Where(a => a.Name.LocalName.StartsWith(Prefix, StringComparison.Ordinal) && a.Name != PivotAttribute);

    private bool HasAttribute(string name) => Element.Attributes().Any(a => a.Name.LocalName == name);

    private Track[] TracksOf(string clip) =>
        _clips.GetValueOrDefault(clip) ?? _clips.GetValueOrDefault(EveryClip) ?? [];
}
