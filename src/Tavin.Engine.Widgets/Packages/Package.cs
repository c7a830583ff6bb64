/*
 * Reads a package's XML into colours, component blueprints and imports, and answers look-ups by
 * name. The constructor parses the colours at once, but a component's attributes and element names
 * are resolved only when it is built. Components may therefore name others defined further down,
 * while a colour can use only colours and imports above it. Look-ups try this package first and
 * then its imports in order, each with its own imports.
 */
using System.Xml;
using System.Xml.Linq;

namespace Tavin.Engine.Widgets;

/// <summary>A set of named components and colours, read from XML. The format is described in docs/ui.md.</summary>
public sealed class Package
{
    private readonly Dictionary<string, Blueprint> _components = [];
    private readonly Dictionary<string, Color> _colors = [];
    private readonly List<Package> _imports = [];
    private readonly Func<string, Sprite?> _loadSprite;

    /// <param name="import">Gives another package by its name.</param>
    public Package(string name, string xml, Func<string, Package?> import, Func<string, Sprite?> loadSprite)
    {
        (Name, _loadSprite) = (name, loadSprite);
        foreach (XElement element in Parse(xml).Elements())
        {
            string key = Required(element, "name");
            if (element.Name == "import")
                _imports.Add(import(key) ?? throw new PackageException(this, element, $"no package \"{key}\""));
            else if (!Define(key, element))
                throw new PackageException(this, element, $"\"{key}\" is defined twice");
        }
    }

    public string Name { get; }

    public IEnumerable<string> ComponentNames => _components.Keys;

    /// <summary>A new copy of a component of this package or of one that it imports.</summary>
    public Widget Build(string component) =>
        (FindComponent(component) ?? throw new PackageException(Name, 1, $"no component \"{component}\"")).Build();

    internal Blueprint? FindComponent(string name) => _components.GetValueOrDefault(name)
        ?? _imports.Select(package => package.FindComponent(name)).FirstOrDefault(found => found != null);

    /// <summary>
    /// The results stay nullable so that a colour which is not found differs from one whose
    /// channels are all zero.
    /// </summary>
    internal Color? FindColor(string name) => _colors.TryGetValue(name, out Color color)
        ? color
        : _imports.Select(package => package.FindColor(name)).FirstOrDefault(found => found != null);

    internal Sprite? LoadSprite(string path) => _loadSprite(path);

    internal XAttribute Attribute(XElement element, string name) =>
        element.Attribute(name) ?? throw new PackageException(this, element, $"<{element.Name}> needs \"{name}\"");

    internal string Required(XElement element, string name) => Attribute(element, name).Value;

    /// <summary>Runs a step, and blames a fault in it on a place in the text.</summary>
    internal T At<T>(XObject place, Func<T> step)
    {
        // PackageException is not among the types caught, so in nested calls the innermost place
        // is kept. An attribute's fault is thus not blamed again on the elements around it.
        try
        {
            return step();
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
        {
            string subject = place is XAttribute attribute ? $"{attribute}: " : "";
            throw new PackageException(this, place, subject + e.Message);
        }
    }

    private XElement Parse(string xml)
    {
        try
        {
            // Without SetLineInfo the elements would carry no line numbers for PackageException to
            // report.
            return XElement.Parse(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new PackageException(Name, e.LineNumber, e.Message);
        }
    }

    /// <summary>
    /// False means that the name is taken. Colours and components are kept apart, so one of each
    /// may share a name.
    /// </summary>
    private bool Define(string name, XElement element) => element.Name == "color"
        ? _colors.TryAdd(name, At(element, () => new Value(Required(element, "value"), this).Color()))
        : _components.TryAdd(name, new Blueprint(this, element));
}
