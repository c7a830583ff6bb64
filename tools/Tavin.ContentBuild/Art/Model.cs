/*
 * Joins a model's JSON description with its SVG drawing, for the step that writes the model's
 * assets. The constructor does all the reading and checking, in an order where each part relies on
 * the one before, and throws an error placed at the faulty key. Once built, a model has valid
 * clips, pivot and size.
 */
namespace Tavin.ContentBuild.Art;

/// <summary>A model's description and its drawing, read and checked against each other.</summary>
public sealed class Model
{
    public Model(ContentContext context, SourceFile file)
    {
        File = file;
        Source = ModelSources.Read(context, file);
        // Must come before the rest, which takes two size numbers and resolvable clip names for
        // granted.
        CheckSource();

        string artName = Source.Art ?? file.Name;
        var artFile = new SourceFile(Path.Combine(context.SourceRoot, "models", artName + ".svg"), artName);
        // Written in full because the File property hides the class of that name.
        if (!System.IO.File.Exists(artFile.FullPath))
            throw file.ErrorAt("\"art\"", $"there is no models/{artName}.svg");

        Art = new SvgArt(context, artFile, Source.Colors);
        Motions = Motion.FindAll(Art, [.. DrawnClips.Select(clip => clip.Key)]);
        // Without a size, a drawing of 250 × 100 pixels becomes 2.5 × 1 units.
        Size = Source.Size is { } size ? new Vector2(size) : Art.Size / ArtStep.DefaultPixelsPerUnit;
    }

    public SourceFile File { get; }

    public ModelSource Source { get; }

    public SvgArt Art { get; }

    public Motion[] Motions { get; }

    /// <summary>In world units.</summary>
    public Vector2 Size { get; }

    public string AssetPath => "Model/" + File.Name;

    /// <summary>
    /// Includes the description, so that a change in either source makes the output stale.
    /// </summary>
    public IEnumerable<SourceFile> Inputs => Art.Inputs.Append(File);

    /// <summary>The clips that have frames of their own.</summary>
    public IEnumerable<KeyValuePair<string, ClipSource>> DrawnClips => Source.Clips.Where(c => c.Value.SameAs is null);

    /// <summary>Each clip's name and rate, with the clip whose frames it shows.</summary>
    public IEnumerable<(string Name, int Fps, string DrawnName, ClipSource Drawn)> Clips =>
        from clip in Source.Clips
        let drawn = clip.Value.SameAs ?? clip.Key
        select (clip.Key, clip.Value.Fps, drawn, Source.Clips[drawn]);

    private void CheckSource()
    {
        if (Source.Pivot.Length != 2)
            throw File.ErrorAt("\"pivot\"", "pivot needs two numbers");
        // Passes a missing size or exactly two positive numbers, so one or three numbers fail too.
        if (Source.Size is not (null or [> 0, > 0]))
            throw File.ErrorAt("\"size\"", "size needs two numbers above 0");
        if (Source.Clips.Count == 0)
            throw File.ErrorAt("\"clips\"", "a model needs a clip");

        foreach ((string name, ClipSource clip) in Source.Clips)
        {
            if (clip.Frames < 1 || clip.Fps < 1)
                throw File.ErrorAt($"\"{name}\"", "frames and fps must be at least 1");
            // The target must have its own frames, so a clip can't refer to itself or to another
            // reference, and Clips needs just one lookup.
            if (clip.SameAs is { } other && DrawnClips.All(drawn => drawn.Key != other))
                throw File.ErrorAt($"\"{name}\"", $"there is no clip '{other}' with frames of its own");
        }
    }
}
