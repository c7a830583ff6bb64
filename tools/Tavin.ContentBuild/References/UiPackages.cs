using Tavin.Engine;
using Tavin.Engine.Widgets;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The packages of ui/ as the checks of the scripts read them: their texts, and the packages and components made of
/// them, each made once in a build for every check that asks.
/// </summary>
internal sealed class UiPackages
{
    private readonly Lock _guard = new();
    private readonly Dictionary<string, Package?> _packages = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, string), Widget?> _built = [];
    private Sprite? _anySprite;

    private UiPackages(Dictionary<string, string> texts) => Texts = texts;

    /// <summary>Each package's text by its name.</summary>
    public Dictionary<string, string> Texts { get; }

    /// <summary>What <see cref="ScriptWidgets"/> reads of every package's names, once made.</summary>
    public ScriptWidgets.Catalogue? Catalogue { get; set; }

    public static UiPackages Of(ContentContext context) => context.Shared(() => new UiPackages(
        context.Sources("ui", "*.xml").ToDictionary(file => file.Name, file => file.ReadText(), StringComparer.Ordinal)));

    /// <summary>How many components the checks built themselves, rather than taking them from the UI step.</summary>
    public int BuiltAgain { get; private set; }

    /// <summary>
    /// Keeps a component that the UI step built without a fault, so that the checks do not build it again. One that
    /// failed there, such as for a sprite that is missing, the checks still build for its names.
    /// </summary>
    public void Keep(string package, string component, Widget built)
    {
        lock (_guard)
            _built.TryAdd((package, component), built);
    }

    /// <summary>A component as the game builds it, or null where its package cannot be built or lacks it.</summary>
    public Widget? Build(string package, string component)
    {
        lock (_guard)
        {
            if (!_built.TryGetValue((package, component), out Widget? root))
            {
                _built[(package, component)] = root = Load(package, []) is { } found
                    && found.ComponentNames.Contains(component) ? Built(found, component) : null;
                BuiltAgain++;
            }

            return root;
        }
    }

    private Package? Load(string name, string[] importers)
    {
        if (_packages.TryGetValue(name, out Package? known))
            return known;
        if (importers.Contains(name) || !Texts.TryGetValue(name, out string? text))
            return null;

        Package? package;
        try
        {
            // Which sprites there are changes no widget's name; the package's own check tells a missing one.
            package = new Package(name, text, import => Load(import, [.. importers, name]),
                _ => _anySprite ??= new(Texture.FromPixels(1, 1, new byte[4])));
        }
        catch (PackageException)
        {
            // The package's own check has told its fault.
            package = null;
        }

        return _packages[name] = package;
    }

    private static Widget? Built(Package package, string component)
    {
        try
        {
            return package.Build(component);
        }
        catch (PackageException)
        {
            return null;
        }
    }
}
