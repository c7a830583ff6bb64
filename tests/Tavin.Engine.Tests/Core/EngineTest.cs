/*
 * Gives a test a headless host over a scratch folder, with data and assets in separate subfolders
 * and a fixed seed. The constructor empties the journal, then starts the host. Diarist behaviours
 * append their lifecycle calls to that journal, and AssertJournal compares them in order and
 * empties it again. Dispose ends the host before its folder goes.
 */
namespace Tavin.Engine.Tests.Core;

/// <summary>A headless host with an asset folder of its own, and a journal that scripted behaviours write to.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly ScratchFolder _root = new("tavin-engine-");

    protected EngineTest()
    {
        Journal.Clear();
        Host = StartHost();
    }

    /// <summary>
    /// Static, so behaviours reach it without the test instance; it therefore outlives a test.
    /// </summary>
    protected static List<string> Journal { get; } = [];

    protected HeadlessHost Host { get; private set; }

    public void Dispose()
    {
        Host.Dispose();
        _root.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Checks what has been written since the last check.</summary>
    protected static void AssertJournal(string expected)
    {
        Assert.Equal(expected, string.Join(' ', Journal));
        Journal.Clear();
    }

    /// <summary>
    /// A second call puts a new host in Host over the same folders, so files left there remain.
    /// </summary>
    protected HeadlessHost StartHost() => Host = new HeadlessHost(new HostOptions
    {
        DataFolder = Path.Combine(_root.Path, "data"),
        AssetRoots = [Path.Combine(_root.Path, "assets")],
        Seed = 1,
    });

    protected void AddAsset(string file, string text) => _root.Write(Path.Combine("assets", file), text);

    /// <summary>Where an asset's file stands, with its folders made.</summary>
    protected string AssetPath(string file) =>
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_root.Path, "assets", file))!).FullName
        + Path.DirectorySeparatorChar + Path.GetFileName(file);

    public class Diarist : Behaviour
    {
        public List<int> numbers = [];
        public TextAsset? text;

        public Action? Updating { get; set; }

        protected override void Awake() => Note("awake");

        protected override void OnEnable() => Note("enable");

        protected override void Start() => Note("start");

        protected override void Update()
        {
            Note("update");
            Updating?.Invoke();
        }

        protected override void LateUpdate() => Note("late");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        protected override void OnApplicationQuit() => Note("quit");

        /// <summary>
        /// No separator is added: a Name of "a" gives "aawake", and AssertJournal puts one space
        /// between entries.
        /// </summary>
        private void Note(string what) => Journal.Add(Name + what);
    }

    public sealed class EarlyDiarist : Diarist;
}
