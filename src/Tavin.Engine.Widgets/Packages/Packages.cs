namespace Tavin.Engine.Widgets;

/// <summary>The packages in use, by name.</summary>
public static class Packages
{
    /// <summary>The package at the path P is the text asset whose path is P and this.</summary>
    public const string AssetSuffix = "_pkg";

    private static readonly Dictionary<string, Package> Added = [];
    private static readonly Queue<Action> Orders = new();

    static Packages() => ProcessState.OnReset(() =>
    {
        Added.Clear();
        Orders.Clear();
    });

    /// <summary>Where the content build puts the package of a name.</summary>
    public static string PathOf(string name) => $"UI/{name}/{name}";

    /// <summary>Adds the package at a path, unless it is there. A missing or broken one logs and gives null.</summary>
    /// <param name="damaged">
    /// What to throw, in place of the log, for a package, or one that it imports, whose file is there and holds no
    /// package, given the file's path and the fault; as the installed files are damage, where a package of a test's is
    /// only logged.
    /// </param>
    public static Package? Add(string path, ResourceLoader loader, Func<string, Exception, Exception>? damaged = null)
    {
        Package? package = Logged(() => Load(path, loader, damaged) ?? throw new PackageException(path, 0, "no such package"));
        return package == null ? null : Added[package.Name] = package;
    }

    public static Package? Find(string? name) => name == null ? null : Added.GetValueOrDefault(name);

    /// <summary>Widgets that were made from the package live on.</summary>
    public static void Remove(string name) => Added.Remove(name);

    /// <summary>A new copy of a component. When there is none, logs and gives null.</summary>
    public static Widget? Create(string? package, string component) => Build(Find(package), package, component);

    /// <summary>Like <see cref="Create"/>, in a later frame. One component is made per frame.</summary>
    public static void CreateAsync(string? package, string component, Action<Widget?> onCreated)
    {
        Stage.Start();
        Package? found = Find(package);
        Orders.Enqueue(() => onCreated(Build(found, package, component)));
    }

    internal static void FillNextOrder()
    {
        if (Orders.TryDequeue(out Action? order))
            order();
    }

    private static Widget? Build(Package? package, string? name, string component) =>
        Logged(() => package?.Build(component) ?? throw new PackageException(name ?? "", 0, "it is not added"));

    // An imported package belongs to its importer, so removing one package never breaks another.
    private static Package? Load(string path, ResourceLoader loader, Func<string, Exception, Exception>? damaged)
    {
        string name = Path.GetFileName(path);
        if (Added.TryGetValue(name, out Package? package))
            return package;
        if (loader(path + AssetSuffix, ".bytes", typeof(TextAsset), out _) is not TextAsset source)
            return null;

        try
        {
            return new Package(
                name,
                source.Text,
                import => Load(PathOf(import), loader, damaged),
                sprite => loader(sprite, ".png", typeof(Sprite), out _) as Sprite);
        }
        // An import's own fault was thrown as its own where it was read.
        catch (PackageException e) when (damaged is not null)
        {
            throw damaged(path + AssetSuffix + ".bytes", e);
        }
    }

    private static T? Logged<T>(Func<T> step)
        where T : class
    {
        try
        {
            return step();
        }
        catch (PackageException e)
        {
            Log.Error($"UI package {e.Message}");
            return null;
        }
    }
}
