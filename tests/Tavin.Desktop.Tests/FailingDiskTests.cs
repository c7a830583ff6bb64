using System.Diagnostics;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The game on a disk that fails it as a real one can: a sync that reports an input or output error, or a disk that
/// fills up part-way through a save. The failures come from a library preloaded into the game, below .NET.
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

        private static void Compile()
        {
            string source = Path.Combine(AppContext.BaseDirectory, "FailingDisk.c");
            var start = new ProcessStartInfo("gcc", ["-shared", "-fPIC", "-O2", "-o", Library, source, "-ldl"])
            {
                RedirectStandardError = true,
            };
            using Process gcc = Process.Start(start)!;
            string errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            Assert.True(gcc.ExitCode == 0, errors);
        }
    }
}
