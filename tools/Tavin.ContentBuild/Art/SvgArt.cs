/*
 * Loads an SVG file into one self-contained tree and refuses what would not draw as written. Load
 * merges the included files and gathers their variables; the constructor then applies
 * replacements, fills the variables in and checks references, elements and size, in that order.
 * Each file's root and each included child is annotated with its source, which lets Error name the
 * right file and line. Root is shared by those who draw it, so they change copies only.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Tavin.ContentBuild.Art;

/// <summary>An SVG source with its shared definitions merged in and its colour variables filled in.</summary>
public sealed partial class SvgArt
{
    /// <summary>The folder of content/art whose files are only there to be included.</summary>
    public const string SharedFolder = "_shared/";

    /// <summary>The elements that the art is drawn with. The renderer leaves out any other, and all inside it.</summary>
    private static readonly HashSet<string> Elements =
    [
        "svg", "g", "defs", "use", "symbol", "style", "title", "desc",
        "path", "circle", "rect", "ellipse", "line", "polyline", "polygon",
        "linearGradient", "radialGradient", "stop", "clipPath", "mask", "pattern",
    ];

    /// <summary>
    /// Filled by Load, which also looks here to leave out a file that is already included.
    /// </summary>
    private readonly List<SourceFile> _inputs = [];
    /// <summary>
    /// Keyed by the name without its leading dashes.
    /// </summary>
    private readonly Dictionary<string, string> _variables = [];

    /// <param name="variables">Values that replace the file's own variables, for a recoloured copy.</param>
    public SvgArt(ContentContext context, SourceFile file, IReadOnlyDictionary<string, string>? variables = null)
    {
        File = file;
        Root = Load(context, file);
        // Comes after Load, so a replacement wins over the value that a file declares. Without
        // replacements the loaded values are written back unchanged.
        foreach ((string name, string value) in variables ?? _variables.ToDictionary())
            _variables[name] = value;

        // Must come before the checks, which then see the final values, such as a url(#id) that
        // came from a variable.
        FillInVariables();
        CheckReferences();
        CheckElements();
        // A missing width or height counts as 0 and fails the test below; "64px" is refused as no
        // number.
        Size = new Vector2(Number(Root, "width"), Number(Root, "height"));
        if (Size.X < 1 || Size.Y < 1)
            throw Error(Root, "the svg element needs a width and a height in pixels");
    }

    public SourceFile File { get; }

    public XElement Root { get; }

    /// <summary>In pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>This file and all that it includes.</summary>
    public IReadOnlyList<SourceFile> Inputs => _inputs;

    public ContentException Error(XElement element, string reason)
    {
        // The nearest annotation wins, so a fault inside an included shape is reported in the file
        // it came from. The element must belong to this tree: a copy carries no annotations, and
        // First would throw.
        SourceFile file = element.AncestorsAndSelf().Select(e => e.Annotation<SourceFile>()).First(f => f != null)!;
        return new ContentException(file, ((IXmlLineInfo)element).LineNumber, reason);
    }

    /// <summary>
    /// The fallback is for an absent attribute only; one that cannot be read is an error.
    /// </summary>
    public float Number(XElement element, string attribute, float fallback = 0) =>
        element.Attribute(attribute) is { } text ? ParseNumber(element, text.Value) : fallback;

    /// <summary>An attribute of the form "x y", or null when it is absent.</summary>
    public Vector2? Point(XElement element, string attribute) => Numbers(element, attribute) switch
    {
        [] => null,
        [float x, float y] => new Vector2(x, y),
        _ => throw Error(element, $"{attribute} needs two numbers"),
    };

    /// <summary>
    /// Empty when the attribute is absent or blank.
    /// </summary>
    public float[] Numbers(XElement element, string attribute) =>
        [.. Words(element, attribute).Select(word => ParseNumber(element, word))];

    /// <summary>
    /// The invariant culture makes "0.5" read the same on a machine that writes decimals with a
    /// comma.
    /// </summary>
    public float ParseNumber(XElement element, string text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw Error(element, $"'{text}' is not a number");

    private static string[] Words(XElement element, string attribute) =>
        ((string?)element.Attribute(attribute) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private XElement Load(ContentContext context, SourceFile file)
    {
        // Listed before its includes are loaded, so that two files which include each other do not
        // load without end.
        _inputs.Add(file);
        XElement root = Parse(file);
        // Without the root's namespace this would not be an SVG element.
        var shared = new XElement(root.Name.Namespace + "defs");
        foreach (string name in Words(root, "data-include"))
        {
            var include = new SourceFile(Path.Combine(context.SourceRoot, "art", SharedFolder, name + ".svg"), name);
            if (!System.IO.File.Exists(include.FullPath))
                throw Error(root, $"there is no art/{SharedFolder}{name}.svg to include");
            // Only the children of the included root are kept, as Load has already read the
            // variables in its style. The array is needed because Detach takes each child out of
            // the sequence being read.
            if (!_inputs.Contains(include))
                shared.Add(Load(context, include).Elements().ToArray().Select(child => Detach(child, include)));
        }

        root.AddFirst(shared);
        // Runs after the includes, so a file's own declaration replaces an included one. A style
        // of "--skin: #fc9; --line: #000" gives skin the value "#fc9".
        foreach (Match match in Declaration().Matches((string?)root.Attribute("style") ?? ""))
            _variables[match.Groups[1].Value] = match.Groups[2].Value.Trim();
        return root;
    }

    // An element that still has a parent would be copied when added, and the copy has no line number.
    private static XElement Detach(XElement element, SourceFile origin)
    {
        element.Remove();
        element.AddAnnotation(origin);
        return element;
    }

    private static XElement Parse(SourceFile file)
    {
        try
        {
            // Line numbers are kept only on request, and Error needs them.
            XElement root = XElement.Load(file.FullPath, LoadOptions.SetLineInfo);
            root.AddAnnotation(file);
            return root;
        }
        catch (XmlException e)
        {
            // Broken XML is reported like any other fault in the content, with its file and line.
            throw new ContentException(file, e.LineNumber, e.Message);
        }
    }

    private void FillInVariables()
    {
        // The root is not among its descendants, so its style keeps the declarations as written.
        foreach (XElement element in Root.Descendants())
        {
            string FillIn(string text) => Variable().Replace(text, match =>
                _variables.GetValueOrDefault(match.Groups[1].Value)
                ?? throw Error(element, $"{match.Value} is not declared"));

            foreach (XAttribute attribute in element.Attributes())
                attribute.Value = FillIn(attribute.Value);
            // Setting Value replaces all content with text, which would delete the children of a
            // group; a style holds only text.
            if (element.Name.LocalName == "style")
                element.Value = FillIn(element.Value);
        }
    }

    private void CheckReferences()
    {
        // Elements without an id add a null, which does no harm since only ids that are not null
        // are looked up.
        HashSet<string?> ids = [.. Root.Descendants().Select(e => (string?)e.Attribute("id"))];
        foreach (XAttribute attribute in Root.Descendants().Attributes())
        {
            // An href of "#leaf" and a fill of "url(#leaf)" both give "leaf". The local name also
            // matches xlink:href.
            string? id = attribute.Name.LocalName == "href" ? attribute.Value.TrimStart('#')
                : UrlReference().Match(attribute.Value) is { Success: true } url ? url.Groups[1].Value
                : null;
            if (id != null && !ids.Contains(id))
                throw Error(attribute.Parent!, $"nothing has the id '{id}'");
        }
    }

    private void CheckElements()
    {
        foreach (XElement element in Root.DescendantsAndSelf())
        {
            string name = element.Name.LocalName;
            // Comes before the general test, which would refuse text too but without saying what
            // to do instead.
            if (name == "text")
                throw Error(element, "text would be drawn in whatever fonts a machine has: draw it as paths");
            if (!Elements.Contains(name))
                throw Error(element, $"<{name}> is not drawn: the art uses only {string.Join(", ", Elements)}");
            // A path without a d attribute is treated as empty, which FaultOf reports as a fault.
            if (name == "path" && SvgPath.FaultOf((string?)element.Attribute("d") ?? "") is { } fault)
                throw Error(element, fault);
        }
    }

    [GeneratedRegex(@"--([\w-]+)\s*:([^;]+)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"var\(--([\w-]+)\)")]
    private static partial Regex Variable();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex UrlReference();
}
