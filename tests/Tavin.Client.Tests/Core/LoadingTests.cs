/*
 * Covers loading from the web, the local cache, scene loading and asset bundles. A small web
 * server holds the files that a test offers and records the paths asked of it, so the tests can
 * tell a download from a cache hit. Game.Run drives a loading coroutine, while Step and StepUntil
 * advance frames for work that the managers do themselves.
 */
using System.IO.Compression;
using Framework;
using Framework.Signal;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Core;

public sealed class LoadingTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so files and recorded requests
    /// do not carry over.
    /// </summary>
    private readonly TestWebServer _web = new();
    /// <summary>
    /// C# runs field initialisers before the base constructor, so the manager is fetched before
    /// GameTest's constructor has run.
    /// </summary>
    private readonly AssetsManager _assets = Singleton<AssetsManager>.Get();

    public override void Dispose()
    {
        // The server is disposed of last, so it is still there while the game is taken down.
        base.Dispose();
        _web.Dispose();
    }

    [Fact]
    public void ABufferIsDownloadedOnceAndAnErrorPageIsNeverDelivered()
    {
        _web.Files["/a/b"] = [1, 2];
        List<byte[]?> got = [];
        foreach (string path in (string[])["/a/b", "/a/b?again", "/missing"])
            Game.Run(_assets.Tast_LoadBufferFromWebOrCache(_web.Url + path, got.Add));
        // Starts as an empty text, so that the null expected below proves that the callback was
        // called.
        string? text = "";
        Game.Run(_assets.Task_ExtractTextFromPath(_web.Url + "/missing", result => text = result));

        Assert.Equal([[1, 2], [1, 2], null], got);
        // The address with a query is answered from the file cached for /a/b. A failure is not
        // cached, so /missing is asked for again by the text loader.
        Assert.Equal(["/a/b", "/missing", "/missing"], _web.Requests);
        Assert.Null(text);
    }

    /// <summary>
    /// A cached file that is not what the game wrote, a device, a pipe or one larger than the whole cache may grow, is
    /// taken for missing: it is downloaded again and written anew, and its reading never stops the game.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("pipe")]
    [InlineData("oversized")]
    public void ADamagedCachedFileIsDownloadedAgain(string kind)
    {
        _web.Files["/a/b"] = [1, 2];
        string cached = AssetsManager.GetLocalCachePathByUri(_web.Url + "/a/b");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        if (kind == "oversized")
        {
            using FileStream stream = File.Create(cached);
            // One byte more than 100 MiB, the size from which the cache is deleted at start-up.
            // SetLength gives the file its size without writing the content.
            stream.SetLength((100 << 20) + 1);
        }
        else
        {
            SpecialFiles.PutInPlace(cached, kind);
        }

        List<byte[]?> got = [];
        Game.Run(_assets.Tast_LoadBufferFromWebOrCache(_web.Url + "/a/b", got.Add));

        Assert.Equal([[1, 2]], got);
        Assert.Equal(["/a/b"], _web.Requests);
        Assert.Equal([1, 2], File.ReadAllBytes(cached));
    }

    [Fact]
    public void NoAddressNamesAFileOutsideTheCache()
    {
        Assert.Throws<UriFormatException>(() => AssetsManager.GetLocalCachePathByUri("x:/../../GameSetting.data/.."));
        // Going up from the root stays at the root, and escaped dots count as dots, so the path
        // shrinks to /b before it is joined to the cache folder.
        Assert.Equal(
            AssetsManager.GetLocalCachePath() + "/b",
            AssetsManager.GetLocalCachePathByUri("http://h/a/../../%2e%2e/b"));
    }

    [Fact]
    public void AFailedDownloadLeavesTheOldFileAndNothingElse()
    {
        string folder = Path.Combine(Game.DataFolder, "downloads");
        _web.Files["/f"] = [1, 2, 3];
        List<bool> results = [];
        long received = 0;

        Game.Run(_assets.Task_DownloadFileFromWeb(_web.Url + "/f", folder + "/f", n => received = n, results.Add));
        // The failed download aims at the file that the first one wrote. That file must keep its 3
        // bytes and stay the only one in the folder, with no partial download beside it.
        Game.Run(_assets.Task_DownloadFileFromWeb(_web.Url + "/gone", folder + "/f", null, results.Add));

        Assert.Equal([true, false], results);
        Assert.Equal(3, received);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder))));
    }

    /// <summary>
    /// The limit is 100 * 1024 * 1024 = 104857600 bytes. Reaching it is enough to have the file
    /// deleted, and one byte less keeps it. The file lies in a subfolder, so sizes must be counted
    /// through the whole tree.
    /// </summary>
    [Theory]
    [InlineData(104857599, true)]
    [InlineData(104857600, false)]
    public void AFullCacheIsDeletedAtStartUp(long size, bool stays)
    {
        string file = Directory.CreateDirectory(AssetsManager.GetLocalCachePath() + "/sub").FullName + "/big";
        using (FileStream stream = File.Create(file))
            stream.SetLength(size);

        Game.Run(_assets.Init());
        Assert.Equal(stays, File.Exists(file));
    }

    [Fact]
    public void AStagedLoadWaitsAtTheFenceAndAddsLaterScenesToTheFirst()
    {
        Game.AddAsset("A.scene", "{}");
        Game.AddAsset("B.scene", "{}");
        GameSceneManager scenes = Singleton<GameSceneManager>.Get();
        SignalManager signals = Singleton<SignalManager>.Get();
        List<(string, float)> begun = [];
        // The fence is raised from within the signal that announces the task, before a scene has
        // begun, so the five frames below load nothing.
        signals.Subscribe<Signal_SceneTaskLoadBegin>(_ => signals.Raise<Signal_SceneTaskSetFence>(true));
        signals.Subscribe<Signal_SceneLoadBegin>((name, _) => begun.Add((name, scenes.Progress)));

        Assert.Equal(1, scenes.Load(["A", "", "B"], SceneLoadMode.Single));
        Game.Step(5);
        // While one load is under way another is refused with -1 and not queued.
        Assert.Equal(-1, scenes.Load(["B"], SceneLoadMode.Single));
        Assert.Empty(begun);

        signals.Raise<Signal_SceneTaskSetFence>(false);
        Game.StepUntil(() => !scenes.InLoading);
        // The empty name loads nothing but still counts as a step: B is the third of three, so it
        // begins at 2/3. Single mode replaces the loaded scenes only for the first, so A is still
        // there after B.
        Assert.Equal([("A", 0), ("B", 2f / 3)], begun);
        Assert.Equal(["A", "B"], Scenes.Loaded.Select(scene => scene.Name));

        scenes.Load(["A"], SceneLoadMode.Single);
        // Stopping the tasks in the middle of a load must also clear InLoading, because a manager
        // that stayed in loading would refuse later loads.
        GameMain.StopTasks();
        Assert.False(scenes.InLoading);
    }

    [Fact]
    public void ASingleSceneIsActiveInItsCallbackAndCanBeUnloaded()
    {
        Game.AddAsset("A.scene", "{}");
        GameSceneManager scenes = Singleton<GameSceneManager>.Get();
        List<string> calls = [];

        scenes.LoadScene("A", SceneLoadMode.Additive, sync: false, _ => calls.Add("active " + Scenes.Active.Name));
        // An asynchronous load has done nothing visible yet when the call returns. The scene
        // appears, and is made active despite the additive mode, in the frames that follow.
        Assert.Null(Scenes.Find("A"));
        Game.Step(3);
        scenes.UnloadScene("A", name => calls.Add("unloaded " + name));
        Game.Step(2);

        Assert.Equal(["active A", "unloaded A"], calls);
        Assert.Null(Scenes.Find("A"));
    }

    [Fact]
    public void ABundleDownloadSurvivesACycleAndFailsWithItsDependency()
    {
        ResBundle a = new() { path = "a" }, b = new() { path = "b" };
        a.AddDependency(b);
        b.AddDependency(a);
        // Only /a is on the server at first, so b fails and takes a down with it. The second run
        // succeeds once /b exists, so a failure must not be remembered. In both runs the
        // dependency reports before the bundle that needs it.
        _web.Files["/a"] = Zip("a.bytes");
        List<(bool, string)> results = [];

        Game.Run(a.LoadAsync(_web.Url, true, (ok, bundle) => results.Add((ok, bundle.path))));
        _web.Files["/b"] = Zip("b.bytes");
        Game.Run(a.LoadAsync(_web.Url, true, (ok, bundle) => results.Add((ok, bundle.path))));

        Assert.Equal([(false, "b"), (false, "a"), (true, "b"), (true, "a")], results);
    }

    [Fact]
    public void ABundleIsHeldByItsAssetsAndNeverByAFailure()
    {
        ResBundle main = new() { FullPath = Game.DataFolder + "/main" };
        ResBundle shared = new() { FullPath = Game.DataFolder + "/dep" };
        main.AddDependency(shared);
        File.WriteAllBytes(shared.FullPath, Zip("other.bytes"));
        // The dependency's file exists but the main one does not. The failed load must not leave
        // the dependency loaded.
        Assert.Null(main.LoadAsset<TextAsset>("Story"));
        Assert.False(main.Loaded || shared.Loaded);

        main.Unload(true, true);
        File.WriteAllBytes(main.FullPath, Zip("texts/story.bytes"));
        // The asset is found by its bare name, without folder, extension or regard to case.
        TextAsset story = main.LoadAsset<TextAsset>("Story")!;
        Assert.Same(story, main.LoadAsset<TextAsset>("Story"));
        Assert.True(main.Loaded && shared.Loaded);

        // With its only loaded asset destroyed, the bundle has nothing left to hold it, and its
        // dependency goes with it.
        story.DestroyImmediate();
        main.CheckUnload();
        Assert.False(main.IsBundleLoaded() || shared.IsBundleLoaded());
    }

    [Fact]
    public void ManifestsAreSavedAndComparedByName()
    {
        var left = new ResBundleInfo("""{"main":[{"name":"b","hash":"1","crc":7},{"name":"a"}]}""", "");
        left.Save(Game.DataFolder, force: true, sort: false);
        ResBundleInfo right = ResBundleInfo.GetResBundleInfoFromUri(Game.DataFolder);
        Array.Reverse(right.main);
        Assert.True(ResBundleInfo.Compare(left, right, checkInPackage: true));

        // After the reversal, index 0 is a and index 1 is b. Renaming a leaves it extra on the
        // left and c extra on the right, while b exists on both sides and differs by hash.
        right.main[0].name = "c";
        right.main[1].hash = "2";
        Assert.False(ResBundleInfo.Compare(left, right, checkInPackage: true));
        BundleArrayCompareInfo info = ResBundleInfo.CompareBundleArray(
            left.main, right.main, new() { extraLeftPool = [], extraRightPool = [], diffRightPool = [] });
        Assert.Equal(
            ("a", "c", "2"),
            (info.extraLeftPool!.Single().name, info.extraRightPool!.Single().name, info.diffRightPool!.Single().hash));
    }

    private static byte[] Zip(string entry)
    {
        var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
            zip.CreateEntry(entry);
        // ZipArchive writes its directory when disposed, so the bytes are taken after the inner
        // block. MemoryStream.ToArray works even though the archive has closed the stream.
        return stream.ToArray();
    }
}
