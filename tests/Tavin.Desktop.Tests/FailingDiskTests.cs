using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The game on a disk that fails it as a real one can: a sync that reports an input or output error, a disk that fills
/// up part-way through a save, or a file that will not open or be read. The failures come from a library preloaded into
/// the game, below .NET.
/// </summary>
public sealed class FailingDiskTests(FailingDiskTests.EarlierGame earlier) : IClassFixture<FailingDiskTests.EarlierGame>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly ScratchFolder _root = new("tavin-disk-");

    public void Dispose() => _root.Dispose();

    public enum Failure
    {
        RecordDraftSync,
        CopyDraftSync,
        FolderSync,

        // The copy's draft fits, and the disk is full from then on.
        FullAfterCopyDraft,
    }

    /// <summary>
    /// A save that the disk did not keep is told as not saved, and stops the driver; where the failure came before
    /// the files were moved, the record and its copy are as they were.
    /// </summary>
    [Theory]
    [InlineData(Failure.RecordDraftSync, "The game could not be saved in the folder {0}. Try again.")]
    [InlineData(Failure.CopyDraftSync, "The game could not be saved in the folder {0}. Try again.")]
    [InlineData(Failure.FolderSync, "The game could not be saved in the folder {0}. Try again.")]
    [InlineData(Failure.FullAfterCopyDraft, "The disk that holds the folder {0} is full. Free some space, then try again.")]
    public async Task ASaveThatTheDiskDidNotKeepIsNotSaved(Failure failure, string why)
    {
        string folder = earlier.CopyTo(Path.Combine(_root.Path, "data"));
        string record = Path.Combine(folder, "player.record"), copy = record + ".backup";
        byte[] recordBefore = File.ReadAllBytes(record), copyBefore = File.ReadAllBytes(copy);

        (int exitCode, string[] errors) = await GameProcess.RunAsync(
            ["--headless", "--autoplay", "--data-dir", folder, "--seed", "2"], Patience, Disk(failure, folder, recordBefore));

        Assert.True(exitCode == 1, $"Exit code {exitCode}, where a save that the disk did not keep must stop the driver: "
            + string.Join('\n', errors));
        // The log's tally of repeated lines may follow the driver's last word.
        string notSaved = $"--autoplay cannot answer \"Not saved\": {string.Format(why, folder)}";
        Assert.Contains(errors, line => line.StartsWith(notSaved, StringComparison.Ordinal));
        if (failure != Failure.FolderSync)
        {
            Assert.Equal(recordBefore, File.ReadAllBytes(record));
            Assert.Equal(copyBefore, File.ReadAllBytes(copy));
            Assert.Empty(Directory.GetFiles(folder, "*.new"));
        }
    }

    /// <summary>
    /// At a first start on a disk that does not keep the consent to the terms or the preferences, each is said not to
    /// be saved, neither is taken for saved, and the run still plays to its end.
    /// </summary>
    [Fact]
    public async Task TheConsentAndThePreferencesThatTheDiskDidNotKeepAreNotTakenForSaved()
    {
        string folder = Path.Combine(_root.Path, "data");
        string[] files = [Path.Combine(folder, "GameAgreement.data"), Path.Combine(folder, "preferences.json")];
        var disk = new Dictionary<string, string>
        {
            ["LD_PRELOAD"] = EarlierGame.Library,
            ["FAILING_DISK_SYNC"] = string.Join(':', files.Select(file => file + ".new")),
        };

        (int exitCode, string[] errors) = await GameProcess.RunAsync(
            ["--headless", "--autoplay", "--data-dir", folder, "--seed", "1"], Patience, disk);

        Assert.True(exitCode == 0, string.Join('\n', errors));
        foreach (string file in files)
        {
            Assert.False(File.Exists(file), $"{file} was kept, though the disk failed its sync.");
            Assert.Contains(errors, line => line.Contains(file + ".new could not be synced", StringComparison.Ordinal));
        }

        Assert.Empty(Directory.GetFiles(folder, "*.new"));
    }

    // The system's numbers of the errors that a refused read gives.
    private const int InputOutputError = 5;
    private const int PermissionDenied = 13;

    // Errors that an open gives for what is missing or not a file as well, so that the error alone cannot tell them.
    private const int NoSuchFile = 2;
    private const int NoSuchDevice = 6;
    private const int LinkLoop = 40;

    // Linux's error numbers run from 1 to this.
    private const int LastErrorNumber = 133;

    /// <summary>Every file of the data folder that the game reads, in the order in which it reads them.</summary>
    private static readonly string[] ReadFiles =
    [
        "player.record.notice", "player.run.notice", "player.record", "player.record.backup", "player.record.saved",
        "preferences.json", "GameAgreement.data", "GameSetting.data",
    ];

    // The files that the local server reads beside the record, before it acts on what it read.
    private static readonly string[] ReadBesideTheRecord =
        ["player.record.notice", "player.run.notice", "player.record.backup", "player.record.saved"];

    // Each file with each error on a sound record; and, beside a damaged record, which the server would set aside and
    // go on from its copy, each file that it reads with it, so that acting before all is read changes the folder.
    public static TheoryData<string, string, int, bool> Refusals()
    {
        var refusals = new TheoryData<string, string, int, bool>();
        foreach (string file in ReadFiles)
        {
            foreach (int error in (int[])[InputOutputError, PermissionDenied, NoSuchFile, NoSuchDevice, LinkLoop])
                refusals.Add(file, "OPEN", error, false);
            refusals.Add(file, "READ", InputOutputError, false);
        }

        foreach (string file in ReadBesideTheRecord)
            refusals.Add(file, "READ", InputOutputError, true);
        return refusals;
    }

    /// <summary>
    /// A file of the data folder that the disk or the system will not let be opened or read is no damage: the game
    /// ends with one line that names the file and the reason, and every file of the folder is as it was, byte for
    /// byte, with nothing set aside, begun anew or copied, even beside a damaged record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task AFileThatTheDiskWillNotLetBeReadIsToldOfAndChangesNothing(string file, string step, int error, bool damagedRecord)
    {
        (string refused, string folder, string? fault) = await PlayWithTheDiskFailing("data", file, step, error, damagedRecord, maxFrames: null);

        Assert.Null(fault);
        Assert.Contains($"The file {refused} could not be read: {Marshal.GetPInvokeErrorMessage(error)}", File.ReadAllText(Path.Combine(folder, "Tavin.log")));
    }

    /// <summary>
    /// Whatever error the disk gives when the record, or a file installed with the game, is opened or read, it tells
    /// nothing of what the file is: the file is there and plain, so the read failed, and neither the record nor its copy
    /// is set aside, taken for missing or written again.
    /// </summary>
    [Fact]
    public async Task EveryErrorOfTheDiskOnASoundFileIsAReadThatFailed()
    {
        string installed = Path.Combine(AppContext.BaseDirectory, "assets", "Main.scene");
        (string File, string Step, int Error)[] cases =
        [
            .. from file in (string[])["player.record", installed]
               from step in (string[])["OPEN", "READ"]
               from error in Enumerable.Range(1, LastErrorNumber)
               select (file, step, error),
        ];
        using var running = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 4));

        string?[] faults = await Task.WhenAll(cases.Select(async failure =>
        {
            await running.WaitAsync();
            try
            {
                return await FaultOfAFailedRead(failure.File, failure.Step, failure.Error);
            }
            finally
            {
                running.Release();
            }
        }));

        string[] failed = [.. faults.OfType<string>()];
        Assert.True(failed.Length == 0, string.Join('\n', failed));
    }

    /// <summary>
    /// A file installed with the game that the disk lets the check before the start read, and refuses after, is told
    /// as a read that failed, with one line and exit code 1, and never as damage, whichever reader meets it: the rules,
    /// the tables, the scene, the scripts, the art, the fonts, the sounds. A file that nothing reads again in the run
    /// leaves it to play on.
    /// </summary>
    [Fact]
    public async Task EveryInstalledFileThatTheDiskRefusesAfterTheCheckIsAReadThatFailed()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        string[] installed =
        [
            .. File.ReadAllLines(Path.Combine(assets, "InstalledFiles.txt"))
                .Select(line => line.Split(' ', 3)[2])
                .Where(file => file != "InstalledFiles.txt"),
        ];
        using var running = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 4));

        (string File, string? Fault, bool Refused)[] runs = await Task.WhenAll(installed.Select(async file =>
        {
            await running.WaitAsync();
            try
            {
                return await RunWithTheInstalledFileRefusedAfterTheCheck(Path.Combine(assets, file));
            }
            finally
            {
                running.Release();
            }
        }));

        string[] faults = [.. runs.Where(run => run.Fault != null).Select(run => $"{run.File}: {run.Fault}")];
        Assert.True(faults.Length == 0, string.Join('\n', faults));
        // Each kind of reader met its refusal; else the disk failed nothing, and the walk showed nothing. A run counts
        // frames and the game loads in the time that they take, so a run on a busy machine may end before it reads a
        // given picture again: each kind is met by any of its files.
        string[] refused = [.. runs.Where(run => run.Refused).Select(run => Path.GetRelativePath(assets, run.File))];
        foreach ((string reader, Func<string, bool> reads) in ReadersOfInstalledFiles)
            Assert.True(refused.Any(reads), $"no run refused a file that {reader} reads");
    }

    private static readonly (string Reader, Func<string, bool> Reads)[] ReadersOfInstalledFiles =
    [
        ("the rules", file => file == "ServerRules.json"),
        ("the tables", file => file.StartsWith("Csv2Lua/", StringComparison.Ordinal) || file.StartsWith("Bytes/", StringComparison.Ordinal)),
        ("the scene", file => file == "Main.scene"),
        ("the scripts", file => file.StartsWith("Lua/", StringComparison.Ordinal)),
        ("the fonts", file => file.StartsWith("Fonts/", StringComparison.Ordinal)),
        ("the UI", file => file.StartsWith("UI/", StringComparison.Ordinal)),
        ("the art", file => Path.GetExtension(file) is ".png" or ".sprite" or ".shader" or ".material"),
    ];

    private async Task<(string File, string? Fault, bool Refused)> RunWithTheInstalledFileRefusedAfterTheCheck(string file)
    {
        string folder = Path.Combine(_root.Path, Path.GetRelativePath(AppContext.BaseDirectory, file).Replace('/', '-'));
        var disk = new Dictionary<string, string>
        {
            ["LD_PRELOAD"] = EarlierGame.Library,
            ["FAILING_DISK_OPEN"] = file,
            ["FAILING_DISK_AFTER"] = "1",
        };

        // Past the start and into the first room, where most of what a run reads has been read.
        (int exitCode, string[] errors) = await GameProcess.RunAsync(
            ["--headless", "--autoplay", "--data-dir", folder, "--seed", "1", "--max-frames", "3000"], Patience, disk);

        if (exitCode == 0 && errors.Length == 0)
            return (file, null, false);
        return exitCode == 1 && errors.SequenceEqual([Told(file, InputOutputError)])
            ? (file, null, true)
            : (file, $"exit code {exitCode}: {string.Join('\n', errors)}", false);
    }

    // Short of a whole run: a game that took the failure for damage plays on, and is stopped.
    private async Task<string?> FaultOfAFailedRead(string file, string step, int error)
    {
        (_, _, string? fault) = await PlayWithTheDiskFailing($"{Path.GetFileName(file)}-{step}-{error}", file, step, error, damagedRecord: false, maxFrames: 600);
        return fault == null ? null : $"{step} of {file} failing with error {error}: {fault}";
    }

    /// <summary>
    /// Plays on a copy of the earlier game's folder, with the rest of a folder's files and perhaps a damaged record, the
    /// disk failing the file so at the step given: the path refused, the folder, and what the game did that is not what
    /// a read that failed asks, if anything.
    /// </summary>
    private async Task<(string Refused, string Folder, string? Fault)> PlayWithTheDiskFailing(
        string name, string file, string step, int error, bool damagedRecord, int? maxFrames)
    {
        string folder = earlier.CopyTo(Path.Combine(_root.Path, name));
        WriteTheRestOfTheFolder(folder);
        if (damagedRecord)
            File.WriteAllBytes(Path.Combine(folder, "player.record"), [1, 2, 3]);
        Dictionary<string, byte[]> before = Directory.GetFiles(folder).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        string refused = Path.Combine(folder, file);
        var disk = new Dictionary<string, string>
        {
            ["LD_PRELOAD"] = EarlierGame.Library,
            [$"FAILING_DISK_{step}"] = refused,
            ["FAILING_DISK_ERROR"] = error.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

        string[] arguments = ["--headless", "--autoplay", "--data-dir", folder, "--seed", "1"];
        if (maxFrames is { } frames)
            arguments = [.. arguments, "--max-frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        (int exitCode, string[] errors) = await GameProcess.RunAsync(arguments, Patience, disk);
        return (refused, folder, WhatWasNotAFailedRead(refused, error, exitCode, errors, folder, before));
    }

    /// <summary>The one line that the game ends with where the disk refused to let the file be read with the error.</summary>
    private static string Told(string file, int error) =>
        $"The game could not read its file {file} ({Marshal.GetPInvokeErrorMessage(error)}). "
            + "Nothing was changed. Check the disk and the file's permissions, then start the game again.";

    /// <summary>
    /// Null when the game ended as on a read that the disk refused, with the folder as it was; else what it did.
    /// </summary>
    private static string? WhatWasNotAFailedRead(
        string refused, int error, int exitCode, string[] errors, string folder, Dictionary<string, byte[]> before)
    {
        if (exitCode != 1 || !errors.SequenceEqual([Told(refused, error)]))
            return $"exit code {exitCode}: {string.Join('\n', errors)}";

        // A file installed with the game is read before the data folder is locked.
        string[] made = [.. Directory.GetFiles(folder).Select(path => Path.GetFileName(path)).Except(before.Keys).Order()];
        if (!made.SequenceEqual(["Tavin.log", "server.lock"]) && !made.SequenceEqual(["Tavin.log"]))
            return $"made {string.Join(", ", made)}";
        foreach ((string name, byte[] contents) in before)
        {
            if (!File.Exists(Path.Combine(folder, name)) || !contents.SequenceEqual(File.ReadAllBytes(Path.Combine(folder, name))))
                return $"{name} was changed";
        }

        return null;
    }

    /// <summary>
    /// Each file's reader refuses one larger than the game would write before it reads any of it, and takes it for
    /// damage; the game plays on. The disk fails every read of the file, so a reader that read it would end the game.
    /// </summary>
    [Theory]
    [InlineData("player.record.notice", 64 << 10)]
    [InlineData("player.run.notice", 64 << 10)]
    [InlineData("player.record", 16 << 20)]
    [InlineData("player.record.backup", 16 << 20)]
    [InlineData("player.record.saved", 0)]
    [InlineData("preferences.json", 1 << 20)]
    [InlineData("GameAgreement.data", 1 << 20)]
    [InlineData("GameSetting.data", 1 << 20)]
    public async Task AFileOverItsReadersLimitIsDamageAndNoneOfItIsRead(string file, int limit)
    {
        string folder = earlier.CopyTo(Path.Combine(_root.Path, "data"));
        WriteTheRestOfTheFolder(folder);
        string large = Path.Combine(folder, file);
        // Sparse, so that it takes no room.
        using (FileStream stream = File.OpenWrite(large))
            stream.SetLength(limit + 1L);
        var disk = new Dictionary<string, string> { ["LD_PRELOAD"] = EarlierGame.Library, ["FAILING_DISK_READ"] = large };

        (int exitCode, string[] errors) = await GameProcess.RunAsync(
            ["--headless", "--autoplay", "--data-dir", folder, "--seed", "1", "--max-frames", "600"], Patience, disk);

        Assert.True(exitCode == 0, $"Exit code {exitCode}: {string.Join('\n', errors)}");
    }

    /// <summary>
    /// Where only the folder's sync fails, a file that was moved into place or removed is told as such: the sign of an
    /// earlier save as written, and a notice that the player has read as removed, each with the folder not synced.
    /// </summary>
    [Fact]
    public async Task WhatTheFoldersSyncFailedAfterIsToldAsDoneButNotSynced()
    {
        string folder = earlier.CopyTo(Path.Combine(_root.Path, "data"));
        string sign = Path.Combine(folder, "player.record.saved"), notice = Path.Combine(folder, "player.record.notice");
        File.Delete(sign);
        File.WriteAllText(notice, $"5\n{Path.Combine(folder, "player.record.backup.damaged-1")}");
        var disk = new Dictionary<string, string> { ["LD_PRELOAD"] = EarlierGame.Library, ["FAILING_DISK_SYNC"] = folder };

        (_, string[] errors) = await GameProcess.RunAsync(["--headless", "--autoplay", "--data-dir", folder, "--seed", "1"], Patience, disk);

        Assert.True(File.Exists(sign) && !File.Exists(notice), string.Join('\n', errors));
        Assert.Contains(errors, line => line.StartsWith("The sign of an earlier save was written, but its folder could not be synced", StringComparison.Ordinal));
        Assert.Contains(errors, line => line.StartsWith("The notice of a damaged record was removed, but its folder could not be synced", StringComparison.Ordinal));
    }

    /// <summary>
    /// A lock file that the disk fails to open, whether an earlier game left one or not, is told as what it is with the
    /// system's reason, and not as another game holding the folder.
    /// </summary>
    [Theory]
    [InlineData(false, InputOutputError)]
    [InlineData(true, InputOutputError)]
    [InlineData(true, PermissionDenied)]
    public async Task ALockFileThatTheDiskFailsToOpenIsNotTakenForAnotherGame(bool leftByAnEarlierGame, int error)
    {
        string folder = earlier.CopyTo(Path.Combine(_root.Path, "data"));
        string lockFile = Path.Combine(folder, "server.lock");
        if (leftByAnEarlierGame)
            File.WriteAllBytes(lockFile, []);
        var disk = new Dictionary<string, string>
        {
            ["LD_PRELOAD"] = EarlierGame.Library,
            ["FAILING_DISK_OPEN"] = lockFile,
            ["FAILING_DISK_ERROR"] = error.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

        (int exitCode, string[] errors) = await GameProcess.RunAsync(["--headless", "--data-dir", folder, "--max-frames", "1"], Patience, disk);

        string reason = error == InputOutputError ? "Input/output error" : "Permission denied";
        Assert.Equal(2, exitCode);
        Assert.Equal(
            $"The data folder's lock file {lockFile} cannot be opened: {reason}. Delete it, or choose another folder.",
            Assert.Single(errors));
    }

    // Notices that an earlier game left unread, preferences and settings, so that every file that the game reads is
    // there. The preferences hold all that a start would add.
    private static void WriteTheRestOfTheFolder(string folder)
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\n  \"Engine.DeviceId\": \"0123456789abcdef0123456789abcdef\"\n}");
        File.WriteAllText(Path.Combine(folder, "player.record.notice"), $"5\n{Path.Combine(folder, "player.record.backup.damaged-1")}");
        File.WriteAllText(Path.Combine(folder, "player.run.notice"), "7\n1");
        File.WriteAllText(Path.Combine(folder, "GameSetting.data"), "settings");
    }

    private static Dictionary<string, string> Disk(Failure failure, string folder, byte[] record)
    {
        string recordDraft = Path.Combine(folder, "player.record.new"), copyDraft = Path.Combine(folder, "player.record.backup.new");
        var disk = new Dictionary<string, string> { ["LD_PRELOAD"] = EarlierGame.Library };
        switch (failure)
        {
            case Failure.RecordDraftSync:
                disk["FAILING_DISK_SYNC"] = recordDraft;
                break;
            case Failure.CopyDraftSync:
                disk["FAILING_DISK_SYNC"] = copyDraft;
                break;
            case Failure.FolderSync:
                disk["FAILING_DISK_SYNC"] = folder;
                break;
            default:
                // The copy's draft holds the record as it is on disk.
                disk["FAILING_DISK_FILES"] = $"{copyDraft}:{recordDraft}";
                disk["FAILING_DISK_ROOM"] = record.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
        }

        return disk;
    }

    /// <summary>The failing disk's library, and a data folder where a run was played to its end, with its record and copy.</summary>
    public sealed class EarlierGame : IAsyncLifetime
    {
        private readonly ScratchFolder _folder = new("tavin-disk-earlier-");

        public static string Library { get; } = Path.Combine(AppContext.BaseDirectory, "libfailingdisk.so");

        private string Data => Path.Combine(_folder.Path, "data");

        public async Task InitializeAsync()
        {
            Compile();
            (int exitCode, string[] errors) = await GameProcess.RunAsync(
                ["--headless", "--autoplay", "--data-dir", Data, "--seed", "1"], Patience);
            Assert.True(exitCode == 0, string.Join('\n', errors));
        }

        public Task DisposeAsync()
        {
            _folder.Dispose();
            return Task.CompletedTask;
        }

        /// <summary>Copies the record, its copy and the consent to the terms into a new folder; returns it.</summary>
        public string CopyTo(string folder)
        {
            Directory.CreateDirectory(folder);
            foreach (string file in (string[])["player.record", "player.record.backup", "player.record.saved", "GameAgreement.data"])
                File.Copy(Path.Combine(Data, file), Path.Combine(folder, file));
            return folder;
        }

        /// <summary>The library compiles in a second; a compiler that hangs must not hold the tests.</summary>
        private static readonly TimeSpan CompilerPatience = TimeSpan.FromMinutes(2);

        private static void Compile()
        {
            string source = Path.Combine(AppContext.BaseDirectory, "FailingDisk.c");
            var start = new ProcessStartInfo("gcc", ["-shared", "-fPIC", "-O2", "-o", Library, source, "-ldl"])
            {
                RedirectStandardError = true,
            };
            using GameProcess gcc = GameProcess.Start(start, CompilerPatience);
            string errors = gcc.Process.StandardError.ReadToEnd();
            Assert.True(gcc.WaitForExit() == 0, errors);
        }
    }
}
