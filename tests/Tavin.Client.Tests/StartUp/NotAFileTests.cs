using Framework;
using GameLogic;
using Tavin.Client.Tests.Support;
using Tavin.LocalServer.Game;

namespace Tavin.Client.Tests.StartUp;

/// <summary>
/// A pipe, a socket or a device where the game keeps a file of its data folder: the start-up must neither wait on it
/// nor read it without end, and the player must keep what the other files hold.
/// </summary>
public sealed class NotAFileTests : WholeGameTest
{
    // Longer than any start-up here takes, but far shorter than the wait for a test that hangs.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static readonly string[] Files =
    [
        "player.record", "player.record.backup", "player.record.notice", "player.run.notice",
        "preferences.json", TavinGameAgreement.FileName, "GameSetting.data",
    ];

    private static readonly string[] Kinds = ["pipe", "socket", "link to a pipe", "link to a device"];

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (string file in Files)
            {
                foreach (string kind in Kinds)
                    cases.Add(file, kind);
            }

            return cases;
        }
    }

    private string Folder => Game.DataFolder;

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatIsNotAFileIsRefusedAtOnceAndThePlayerToldWhere(string file, string kind)
    {
        byte[] record = Played();
        string path = Path.Combine(Folder, file);
        string? pipe = PutInPlace(path, kind);
        string refusal = $"{path} is {KindOf(kind)}, not a file.";

        using (new Watchdog(pipe))
        {
            StartAgain();
            switch (file)
            {
                case "player.record":
                    Assert.Contains(
                        $"set aside as player.record.damaged-1, in the folder {Folder}. The game goes on from the copy",
                        Await("UI_Tips_PopUp.t_text").Text);
                    Assert.True(IsSetAside(path));
                    break;
                case "player.record.backup":
                    Assert.Contains(
                        $"set aside as player.record.backup.damaged-1, in the folder {Folder}, and made again",
                        Await("UI_Tips_PopUp.t_text").Text);
                    Assert.True(IsSetAside(path));
                    Assert.Equal(record, File.ReadAllBytes(path));
                    break;
                case "preferences.json":
                    Assert.Contains(
                        $"set aside as preferences.json.damaged-1, in the folder {Folder}",
                        Await("UI_Tips_PopUp.t_text").Text);
                    Assert.True(IsSetAside(path));
                    break;
                case TavinGameAgreement.FileName:
                    // Nothing said yes before, so the player is asked again; the answer then takes the pipe's place.
                    Await("UI_Waiting_PopUp.btn_right");
                    Assert.Contains(Game.Warnings, line => line.StartsWith(refusal, StringComparison.Ordinal));
                    Click("btn_right");
                    Await("UI_Lobby");
                    Assert.NotNull(Singleton<DataStoreManager>.Get().Read<TavinGameAgreement.GameLicense>(path, ""));
                    break;
                case "GameSetting.data":
                    Await("UI_Lobby");
                    Assert.Contains(Game.Warnings, line => line.StartsWith(refusal, StringComparison.Ordinal));
                    break;
                case "player.record.notice" or "player.run.notice":
                    Await("UI_Lobby");
                    Assert.EndsWith(refusal, Assert.Single(Game.Errors));
                    break;
            }
        }

        // The record and its copy hold what they held; the copy was made again where it was in the way.
        Assert.Equal(record, File.ReadAllBytes(Path.Combine(Folder, "player.record")));
        Assert.Equal(record, File.ReadAllBytes(Path.Combine(Folder, "player.record.backup")));
    }

    private static string KindOf(string kind) => kind switch
    {
        "socket" => "a socket",
        "link to a device" => "a device",
        _ => "a pipe",
    };

    /// <summary>
    /// Plays a first start and saves the settings, the preferences and the record once more, so that every file is
    /// there; returns the record's file.
    /// </summary>
    private byte[] Played()
    {
        Launch();
        Click("btn_right");
        Await("UI_Lobby");
        Singleton<GameLogic.Setting.GameSettingManager>.Get().SaveSetting();
        Preferences.SetString("played", "yes");
        Preferences.Save();
        Game.Restart();
        Server.Stop();

        // One more save, so that the copy is there too.
        var store = new RecordStore(Folder, _ => { });
        Assert.Null(store.TrySave(Assert.IsType<CargoDef.GameDataHub>(store.Open())));
        store.Close();
        Assert.All(Files, file => Assert.True(File.Exists(Path.Combine(Folder, file)) || file.EndsWith(".notice"), file));
        return File.ReadAllBytes(Path.Combine(Folder, "player.record"));
    }

    private void StartAgain()
    {
        Game.ClearLog();
        Server.Start();
        Launch();
    }

    /// <summary>Puts the kind of thing at the path; returns the pipe, if it is one or a link to one.</summary>
    private string? PutInPlace(string path, string kind)
    {
        File.Delete(path);
        string pipe = Path.Combine(Path.GetDirectoryName(Folder)!, "elsewhere.pipe");
        switch (kind)
        {
            case "pipe":
                SpecialFiles.MakePipe(path);
                return path;
            case "socket":
                SpecialFiles.MakeSocket(path);
                return null;
            case "link to a pipe":
                SpecialFiles.MakePipe(pipe);
                File.CreateSymbolicLink(path, pipe);
                return pipe;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
        }
    }

    // The set-aside file is the thing itself, moved; a link counts, though it leads nowhere the test can read.
    private static bool IsSetAside(string path) =>
        Path.Exists(path + ".damaged-1") || new FileInfo(path + ".damaged-1").LinkTarget != null;

    /// <summary>
    /// Comes as the writer that a reader of the pipe waits for, once the patience is over; so a start-up that waits
    /// on it goes on, and the test fails where the game would hang.
    /// </summary>
    private sealed class Watchdog : IDisposable
    {
        private readonly Timer? _timer;
        private bool _wasWaitedOn;

        public Watchdog(string? pipe)
        {
            if (pipe != null)
                _timer = new Timer(_ => Release(pipe), null, Patience, Timeout.InfiniteTimeSpan);
        }

        public void Dispose()
        {
            _timer?.Dispose();
            Assert.False(_wasWaitedOn, "The start-up waited for a writer of the pipe.");
        }

        // Opening a pipe to write without waiting succeeds only while a reader has it open. By then a file may have
        // taken the pipe's place, which is no sign of waiting.
        private void Release(string pipe)
        {
            try
            {
                using FileStream opened = PlainFile.OpenPipeToWrite(pipe);
                _wasWaitedOn |= !opened.CanSeek;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nobody reads the pipe, or nothing stands there any more.
            }
        }
    }
}
