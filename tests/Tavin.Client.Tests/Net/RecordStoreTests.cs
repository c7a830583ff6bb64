using CargoDef;
using Tavin.LocalServer;
using Tavin.LocalServer.Game;

namespace Tavin.Client.Tests.Net;

/// <summary>The record's files on a real disk, broken at each step of a save and of the folder's opening.</summary>
public sealed class RecordStoreTests : IDisposable
{
    private readonly ScratchFolder _folder = new("tavin-store-");
    private readonly List<string> _reports = [];

    public void Dispose() => _folder.Dispose();

    private string Folder => _folder.Path;

    private string RecordFile => Path.Combine(Folder, "player.record");

    private string CopyFile => RecordFile + ".backup";

    public enum SaveStep
    {
        CopyDraft,
        RecordDraft,
        CopyMove,
        RecordMove,
    }

    /// <summary>
    /// Each step of a save fails once: the player is told why, the two files are as they were, no draft is left, and
    /// the same save then goes through once the cause is gone. A disk that fails the syncs is met in a game of its own.
    /// </summary>
    [Theory]
    [InlineData(SaveStep.CopyDraft, SaveFailureNotice.DiskFull, "")]
    [InlineData(SaveStep.RecordDraft, SaveFailureNotice.DiskFull, "")]
    [InlineData(SaveStep.CopyMove, SaveFailureNotice.InTheWay, "player.record.backup")]
    [InlineData(SaveStep.RecordMove, SaveFailureNotice.InTheWay, "player.record")]
    public void ASaveThatFailsAtAnyStepSaysSoAndChangesNothing(SaveStep step, int noticeId, string blocker)
    {
        RecordStore store = Open();
        Assert.Null(store.TrySave(Record(1)));
        Assert.Null(store.TrySave(Record(2)));
        byte[] record = File.ReadAllBytes(RecordFile), copy = File.ReadAllBytes(CopyFile);

        Action mend = Break(step);
        SaveFailure? failure = store.TrySave(Record(3));

        string told = blocker.Length > 0 ? Path.Combine(Folder, blocker) : Folder;
        Assert.Equal(new SaveFailure(noticeId, told), failure);
        Assert.Contains(Folder, Assert.Single(_reports));
        Assert.Empty(Directory.GetFileSystemEntries(Folder, "*.new"));
        AssertHolds(step == SaveStep.RecordMove ? null : record, RecordFile);
        AssertHolds(step == SaveStep.CopyMove ? null : copy, CopyFile);

        mend();
        Assert.Null(store.TrySave(Record(3)));
        Assert.Equal(3, ReadBack(store).Basic.Level);
        Assert.Equal(record, File.ReadAllBytes(CopyFile));
    }

    /// <summary>What the next opening finds after a crash or a stray folder, and what the player is then told.</summary>
    [Fact]
    public void AFolderInADraftsPlaceIsClearedAtStartOrNamedByEverySave()
    {
        RecordStore store = Open();
        Assert.Null(store.TrySave(Record(1)));
        store.Close();
        Directory.CreateDirectory(RecordFile + ".new");
        Directory.CreateDirectory(CopyFile + ".new/kept");

        Assert.Equal(1, store.Open()!.Basic.Level);
        Assert.False(Path.Exists(RecordFile + ".new"));
        Assert.True(Directory.Exists(CopyFile + ".new/kept"));
        Assert.Equal(new SaveFailure(SaveFailureNotice.InTheWay, CopyFile + ".new"), store.TrySave(Record(2)));

        Directory.Delete(CopyFile + ".new", recursive: true);
        Assert.Null(store.TrySave(Record(2)));
    }

    public enum Crash
    {
        // The record was set aside, and the game was to go on from the copy.
        BeforeTheRecordIsWrittenFromTheCopy,

        // Neither was sound, and the record was set aside before the copy.
        BetweenSettingTheTwoAside,
    }

    /// <summary>A crash half-way through setting files aside leaves the player told of every file that was.</summary>
    [Theory]
    [InlineData(Crash.BeforeTheRecordIsWrittenFromTheCopy, RecordDamageNotice.GoesOnFromCopy, 1)]
    [InlineData(Crash.BetweenSettingTheTwoAside, RecordDamageNotice.BeginsAnew, 0)]
    public void ACrashWhileSettingDamageAsideKeepsTheDamagedFileNamed(Crash crash, int noticeId, int level)
    {
        RecordStore store = Open();
        Assert.Null(store.TrySave(Record(1)));
        Assert.Null(store.TrySave(Record(2)));
        store.Close();
        string recordAside = RecordFile + ".damaged-1", copyAside = CopyFile + ".damaged-1";
        File.Move(RecordFile, recordAside);
        string told = recordAside;
        if (crash == Crash.BetweenSettingTheTwoAside)
        {
            File.WriteAllBytes(CopyFile, [1, 2, 3]);
            told = $"{recordAside}\n{copyAside}";
        }

        File.WriteAllText(RecordFile + ".notice", $"{noticeId}\n{told}");

        Assert.Equal(level, store.Open()?.Basic.Level ?? 0);
        Assert.Equal(new RecordDamage(noticeId, told), store.Damage);
        Assert.True(File.Exists(recordAside));
        Assert.Equal(crash == Crash.BetweenSettingTheTwoAside, File.Exists(copyAside));
    }

    // A new game after the files were lost must not take the last session's record for the one it replaces.
    [Fact]
    public void OpeningAgainForgetsWhatTheFolderHeldBefore()
    {
        RecordStore store = Open();
        Assert.Null(store.TrySave(Record(1)));
        store.Close();
        File.Delete(RecordFile);
        File.Delete(CopyFile);

        Assert.Null(store.Open());
        Assert.Null(store.TrySave(Record(5)));
        Assert.False(File.Exists(CopyFile));
    }

    public enum EarlierPlay
    {
        None,

        // A game killed in its first seconds leaves the consent to the terms, but no record.
        ConsentOnly,
        Saved,

        // A record kept before the sign of a save was, found sound.
        SavedWithoutSign,
    }

    /// <summary>Neither file in the folder is told of only where a record had been saved.</summary>
    [Theory]
    [InlineData(EarlierPlay.None, false)]
    [InlineData(EarlierPlay.ConsentOnly, false)]
    [InlineData(EarlierPlay.Saved, true)]
    [InlineData(EarlierPlay.SavedWithoutSign, true)]
    public void BothFilesGoneAreToldOnlyWhereARecordWasSaved(EarlierPlay earlier, bool isTold)
    {
        if (earlier != EarlierPlay.None)
            File.WriteAllText(Path.Combine(Folder, "GameAgreement.data"), "");
        if (earlier is EarlierPlay.Saved or EarlierPlay.SavedWithoutSign)
        {
            RecordStore earlierGame = Open();
            Assert.Null(earlierGame.TrySave(Record(1)));
            earlierGame.Close();
        }

        if (earlier == EarlierPlay.SavedWithoutSign)
        {
            File.Delete(Path.Combine(Folder, "player.record.saved"));
            Open().Close();
        }

        File.Delete(RecordFile);
        File.Delete(CopyFile);
        RecordStore store = Open();

        Assert.Equal(isTold ? new RecordDamage(RecordDamageNotice.NoneFound, RecordFile) : null, store.Damage);
        store.Close();
        Assert.Equal(isTold, store.Open() == null && store.Damage != null);
    }

    /// <summary>
    /// A file of the folder that the disk will not let be read stops the opening before anything in the folder
    /// changes, not even a draft that a crash left; the folder is not held, and opens once the disk lets it.
    /// </summary>
    [Theory]
    [InlineData("player.record.notice")]
    [InlineData("player.run.notice")]
    [InlineData("player.record")]
    [InlineData("player.record.backup")]
    [InlineData("player.record.saved")]
    public void AFileThatTheDiskWillNotLetBeReadStopsTheOpeningAndChangesNothing(string name)
    {
        RecordStore store = Open();
        Assert.Null(store.TrySave(Record(1)));
        Assert.Null(store.TrySave(Record(2)));
        store.Close();
        string file = Path.Combine(Folder, name);
        byte[]? held = File.Exists(file) ? File.ReadAllBytes(file) : null;
        File.Delete(file);
        // Reading the process's own memory from its start fails as a failing disk does, with an input or output error.
        File.CreateSymbolicLink(file, "/proc/self/mem");
        File.WriteAllBytes(RecordFile + ".new", [1, 2, 3]);
        string[] before = Snapshot();
        _reports.Clear();

        var refused = Assert.Throws<RefusedReadException>(() => store.Open());

        Assert.Equal(file, refused.Path);
        Assert.Equal(before, Snapshot());
        Assert.Empty(_reports);
        File.Delete(file);
        if (held != null)
            File.WriteAllBytes(file, held);
        Assert.Equal(2, new RecordStore(Folder, _reports.Add).Open()!.Basic.Level);
    }

    // Each entry of the folder but the lock, with what it holds or where it leads.
    private string[] Snapshot() =>
    [
        .. Directory.GetFileSystemEntries(Folder).Where(path => !path.EndsWith("server.lock", StringComparison.Ordinal)).Order()
            .Select(path => new FileInfo(path).LinkTarget is { } target
                ? $"{path} -> {target}"
                : $"{path}: {Convert.ToHexString(File.ReadAllBytes(path))}"),
    ];

    public enum Spoil
    {
        Sum,
        Encoding,
        OverLimit,
    }

    /// <summary>
    /// A record whose sum does not match, whose contents do not decode though the sum holds, or that is larger than a
    /// record can be (and is not read), is damage: it is set aside, the game goes on from the copy, and the log says why.
    /// </summary>
    [Theory]
    [InlineData(Spoil.Sum, "Its sum does not match its contents.")]
    [InlineData(Spoil.Encoding, "Its contents do not decode")]
    [InlineData(Spoil.OverLimit, "is too large to be read")]
    public void ADamagedRecordIsSetAsideWithWhy(Spoil spoil, string why)
    {
        RecordStore store = Open();
        Assert.Null(store.TrySave(Record(1)));
        Assert.Null(store.TrySave(Record(2)));
        store.Close();
        switch (spoil)
        {
            case Spoil.Sum:
                byte[] spoilt = File.ReadAllBytes(RecordFile);
                spoilt[^1] ^= 0xFF;
                File.WriteAllBytes(RecordFile, spoilt);
                break;
            case Spoil.Encoding:
                // A field that says it is longer than the file, under a sum that holds.
                byte[] cut = [0x0A, 0x05, 0x01];
                File.WriteAllBytes(RecordFile, [.. System.Security.Cryptography.SHA256.HashData(cut), .. cut]);
                break;
            default:
                // Sparse, so that it takes no room; read whole, it would only fail its sum.
                using (FileStream file = File.OpenWrite(RecordFile))
                    file.SetLength(RecordFiles.MostFileBytes + 1);
                break;
        }

        _reports.Clear();
        Assert.Equal(1, store.Open()!.Basic.Level);
        Assert.True(File.Exists(RecordFile + ".damaged-1"));
        Assert.Contains(_reports, line => line.Contains("player record is damaged", StringComparison.Ordinal) && line.Contains(why, StringComparison.Ordinal));
    }

    private RecordStore Open()
    {
        var store = new RecordStore(Folder, _reports.Add);
        store.Open();
        return store;
    }

    /// <summary>Breaks the step for the next save; returns what mends it.</summary>
    private Action Break(SaveStep step)
    {
        switch (step)
        {
            case SaveStep.CopyDraft or SaveStep.RecordDraft:
                string draft = (step == SaveStep.CopyDraft ? CopyFile : RecordFile) + ".new";
                File.CreateSymbolicLink(draft, "/dev/full");
                return () => File.Delete(draft);
            default:
                string file = step == SaveStep.CopyMove ? CopyFile : RecordFile;
                byte[] held = File.ReadAllBytes(file);
                File.Delete(file);
                Directory.CreateDirectory(Path.Combine(file, "kept"));
                return () =>
                {
                    Directory.Delete(file, recursive: true);
                    File.WriteAllBytes(file, held);
                };
        }
    }

    private static void AssertHolds(byte[]? expected, string path)
    {
        if (expected == null)
            Assert.True(Directory.Exists(path));
        else
            Assert.Equal(expected, File.ReadAllBytes(path));
    }

    private static GameDataHub ReadBack(RecordStore store)
    {
        store.Close();
        return store.Open()!;
    }

    private static GameDataHub Record(int level) => new() { Basic = new() { Level = level } };
}
