namespace Tavin.Engine.Widgets;

/// <summary>The fonts that texts can ask for by name. An unknown name gets the default, or the system's.</summary>
public static class Fonts
{
    private static readonly Dictionary<string, Font> Registered = [];

    static Fonts() => ProcessState.OnReset(() =>
    {
        Clear();
        DefaultName = "";
    });

    public static string DefaultName
    {
        get;
        set => (field, Version) = (value, Version + 1);
    } = "";

    /// <summary>Changes whenever a name may mean another font.</summary>
    internal static int Version { get; private set; }

    public static void Register(string name, Font font)
    {
        Registered[name] = font;
        Version++;
    }

    public static void Clear()
    {
        Registered.Clear();
        Version++;
    }

    public static Font? Find(string name) =>
        Registered.GetValueOrDefault(name) ?? Registered.GetValueOrDefault(DefaultName);
}
