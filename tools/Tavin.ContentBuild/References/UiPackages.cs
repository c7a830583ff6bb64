using Tavin.Engine;
using Tavin.Engine.Widgets;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The packages of ui/ as the checks of the scripts read them: their texts, and the packages and components made of
/// them. What was made of the very same texts before is kept, since the checks of the scripts may run again and again
/// on content whose packages have not changed.
/// </summary>
internal sealed class UiPackages
{
    private static readonly Lock Guard = new();
    private static UiPackages? _last;

    private readonly Dictionary<string, Package?> _packages = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, string), Widget?> _built = [];
    private Sprite? _anySprite;

    private UiPackages(string key, Dictionary<string, string> texts) => (Key, Texts) = (key, texts);

    /// <summary>Every package's text, in order, which tells whether anything was changed.</summary>
    public string Key { get; }

    /// <summary>Each package's text by its name.</summary>
    public Dictionary<string, string> Texts { get; }

    /// <summary>What <see cref="ScriptWidgets"/> reads of every package's names, once made.</summary>
    public ScriptWidgets.Catalogue? Catalogue { get; set; }

    public static UiPackages Of(ContentContext context)
    {
        Dictionary<string, string> texts = context.Sources("ui", "*.xml").ToDictionary(file => file.Name, file => file.ReadText(), StringComparer.Ordinal);
        string key = string.Join('\0', texts.Select(pair => $"{pair.Key}\0{pair.Value}"));
        lock (Guard)
            return _last is { } last && last.Key == key ? last : _last = new UiPackages(key, texts);
    }

    /// <summary>A component as the game builds it, or null where its package cannot be built or lacks it.</summary>
    public Widget? Build(string package, string component)
    {
        lock (Guard)
        {
            if (!_built.TryGetValue((package, component), out Widget? root))
            {
                _built[(package, component)] = root = Load(package, []) is { } found
                    && found.ComponentNames.Contains(component) ? Built(found, component) : null;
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
