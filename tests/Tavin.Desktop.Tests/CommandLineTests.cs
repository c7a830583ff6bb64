using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Framework;

namespace Tavin.Desktop.Tests;

public sealed class CommandLineTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    // Each is checked before the window opens: without a display, a late check would give the display's line.
    [Theory]
    [InlineData("--colour", "--help")]
    [InlineData("--seed many", "--seed takes a whole number.")]
    [InlineData("--seed 4294967296", "--seed takes a whole number from")]
    [InlineData("--seed -99999999999999999999", "--seed takes a whole number from")]
    [InlineData("--max-frames 0", "above 0")]
    [InlineData("--directory ftp://localhost/", "http")]
    [InlineData("--max-frames 1", "--headless")]
    [InlineData("--report {missing}/report.json", "--report cannot write")]
    [InlineData("--report {folder}", "--report takes a file")]
    [InlineData("--dungeon 2", "add --autoplay")]
    [InlineData("--autoplay --dungeon 0", "above 0")]
    [InlineData("--progress {file}", "add --autoplay")]
    [InlineData("--autoplay --progress {folder}", "--progress takes a file")]
    [InlineData("--screenshots {file}", "--screenshots takes a folder")]
    [InlineData("--screenshots {file}/pictures", "--screenshots cannot make the folder")]
    public void ABadOptionOrNoDisplayGivesOneLineAndExitCode2(string arguments, string advice)
    {
        using var data = new ScratchFolder("tavin-options-");
        string file = data.Write("file", "");
        string line = RefusalOf(data.Path, arguments
            .Replace("{missing}", Path.Combine(data.Path, "missing"), StringComparison.Ordinal)
            .Replace("{folder}", data.Path, StringComparison.Ordinal)
            .Replace("{file}", file, StringComparison.Ordinal));

        Assert.Contains(advice, line);
    }

    // The settings live there whichever server the game talks to. Each line ends with the advice, not a system text.
    [Theory]
    [InlineData("file", "", "The data folder {folder} is a file; choose a folder with --data-dir.")]
    [InlineData("file", " --directory http://127.0.0.1:9/directory", "The data folder {folder} is a file; choose a folder with --data-dir.")]
    [InlineData("/proc/self", "", "The data folder {folder} cannot be written; choose another with --data-dir.")]
    [InlineData("/proc/self", " --directory http://127.0.0.1:9/directory", "The data folder {folder} cannot be written; choose another with --data-dir.")]
    [InlineData("locked", "", "The data folder's lock file {folder}/server.lock cannot be opened. Delete it, or choose another folder.")]
    [InlineData("dangling", "", "The data folder's lock file {folder}/server.lock is a link to {folder}/gone/lock, which does not exist. Delete it, or choose another folder.")]
    [InlineData("pipe", "", "The data folder's lock file {folder}/server.lock is a pipe, not a file. Delete it, or choose another folder.")]
    [InlineData("each its own", "", "The data folder's lock file {folder}/server.lock is a link to /proc/self/mem, not a file. Delete it, or choose another folder.")]
    [InlineData("socket", "", "The data folder's lock file {folder}/server.lock cannot be opened: No such device or address. Delete it, or choose another folder.")]
    [InlineData("loop", "", "The data folder's lock file {folder}/server.lock is a link that cannot be followed: Too many levels of symbolic links. Delete it, or choose another folder.")]
    public void ADataFolderThatCannotBeUsedGivesOneLineAndExitCode2(string kind, string server, string expected)
    {
        using var scratch = new ScratchFolder("tavin-data-");
        string folder = kind.StartsWith('/') ? kind : Path.Combine(scratch.Path, kind);
        if (kind == "file")
            File.WriteAllText(folder, "");
        // Even for root a folder in the lock's place cannot be opened as a file.
        if (kind == "locked")
            Directory.CreateDirectory(Path.Combine(folder, "server.lock"));
        if (kind == "dangling")
            File.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(folder).FullName, "server.lock"), Path.Combine(folder, "gone", "lock"));
        // Opened to write only, a pipe would wait for ever for a reader.
        if (kind == "pipe")
            SpecialFiles.MakePipe(Path.Combine(Directory.CreateDirectory(folder).FullName, "server.lock"));
        // Neither is another game's lock, though both fail to open. A socket's file goes with the socket.
        using Socket? socket = kind == "socket" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        socket?.Bind(new UnixDomainSocketEndPoint(Path.Combine(Directory.CreateDirectory(folder).FullName, "server.lock")));

        // Each process that opens it opens its own memory, so two games would each hold a lock of their own.
        if (kind == "each its own")
            File.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(folder).FullName, "server.lock"), "/proc/self/mem");
        if (kind == "loop")
            File.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(folder).FullName, "server.lock"), Path.Combine(folder, "server.lock"));

        string line = RefusalOf(folder, "--headless --max-frames 1" + server);

        Assert.Equal(expected.Replace("{folder}", folder, StringComparison.Ordinal), line);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData(" --verbose", "[Game]: Current device info")]
    public void ThePlayersTerminalShowsTheInfoLinesOnlyWhenAsked(string option, string shown)
    {
        using var data = new ScratchFolder("tavin-options-");
        using GameProcess game = GameProcess.Start(
            ["--data-dir", data.Path, .. ("--headless --max-frames 30" + option).Split(' ')], Patience,
            start => start.RedirectStandardOutput = true);
        string output = game.Process.StandardOutput.ReadToEnd();

        Assert.Equal(0, game.WaitForExit());
        if (shown == "")
            Assert.Equal("", output);
        else
            Assert.Contains(shown, output);
    }

    // A full disk refuses the log's lines from the first one on; the game plays on and says so once.
    [Fact]
    public void ALogThatCannotBeWrittenEndsTheFileNotTheGame()
    {
        using var data = new ScratchFolder("tavin-full-");
        string log = Path.Combine(data.Path, PlayerLog.FileName);
        File.CreateSymbolicLink(log, "/dev/full");
        using GameProcess game = GameProcess.Start(
            ["--data-dir", data.Path, "--headless", "--max-frames", "30"], Patience, start => start.RedirectStandardError = true);
        string errors = game.Process.StandardError.ReadToEnd();

        Assert.Equal(0, game.WaitForExit());
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The log {log} cannot be written any more, so the details of errors are not kept", line);
    }

    // Opened to write, a pipe that nobody reads would keep the game from starting at all.
    [Theory]
    [InlineData("pipe", "is a pipe that nobody reads")]
    [InlineData("link to a pipe", "is a pipe that nobody reads")]
    [InlineData("socket", "cannot be written")]
    public async Task ALogThatIsNotAFileIsLeftAndTheGamePlays(string kind, string why)
    {
        using var data = new ScratchFolder("tavin-log-");
        string log = Path.Combine(data.Path, PlayerLog.FileName);
        if (kind == "pipe")
            SpecialFiles.MakePipe(log);
        else if (kind == "link to a pipe")
            File.CreateSymbolicLink(log, SpecialFiles.MakePipe(Path.Combine(data.Path, "elsewhere.pipe")));
        else
            SpecialFiles.MakeSocket(log);

        (int exitCode, string[] errors) = await PlayBriefly(data.Path);

        Assert.Equal(0, exitCode);
        Assert.Equal($"The log {log} {why}, so the details of errors are not kept.", Assert.Single(errors));
    }

    [Fact]
    public async Task APipeThatIsReadInTheLogsPlaceTakesTheLog()
    {
        using var data = new ScratchFolder("tavin-log-");
        string log = SpecialFiles.MakePipe(Path.Combine(data.Path, PlayerLog.FileName));
        // The reader waits for the game to open the pipe, and reads until the game closes it.
        Task<string> read = Task.Run(() => File.ReadAllText(log));

        (int exitCode, string[] errors) = await PlayBriefly(data.Path);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        Assert.Contains("Info: [Game]: Current device info", await read.WaitAsync(TimeSpan.FromMinutes(1)));
    }

    private static Task<(int ExitCode, string[] Errors)> PlayBriefly(string dataFolder) =>
        GameProcess.RunAsync(["--data-dir", dataFolder, "--headless", "--max-frames", "30"], TimeSpan.FromMinutes(1));

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"Dungeons\": 3}")]
    public void ADamagedInstalledFileGivesOneLineAndExitCode1(string rules)
    {
        using var game = new Installation(rules);

        Assert.Equal($"The game's file {game.Rules} is missing or damaged. Reinstall the game.", game.Refusal());
    }

    /// <summary>Rules far larger than rules can be are not read, though they parse, nor through a link.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstalledRulesTooLargeToBeRulesAreNotReadAndGiveOneLine(bool linked)
    {
        using var game = new Installation();
        string file = game.Unlinked("ServerRules.json");
        // Sound rules, but for a key that no reader knows and that makes them far larger than rules can be.
        string large = $"{{\"Padding\": \"{new string('x', 5 << 20)}\", {ShippedRules[1..]}";
        File.WriteAllText(linked ? file + ".large" : file, large);
        if (linked)
            SpecialFiles.PutInPlace(file, file + ".large");
        game.Relist();

        string line = game.Refusal();

        Assert.StartsWith($"The game's file {file} is damaged (", line);
        Assert.EndsWith(" bytes, more than rules can be). Reinstall the game.", line);
    }

    /// <summary>
    /// One flipped number in the installed rules, which still parse, or rules that agree with themselves but not with
    /// the game's tables, which the scripts play: the first fault, named with the file.
    /// </summary>
    [Theory]
    [InlineData("\"Rooms\":[101,", "\"Rooms\":[181,", "Dungeon 1, rooms: lists room 181, which is not a room")]
    [InlineData("\"Rooms\":[101,102,103,104,105]", "\"Rooms\":[]", "Dungeon 1, rooms: lists no room, so a run would never start")]
    [InlineData("\"Count\":10}", "\"Count\":-10}", "Dungeon 1, roomReward: must be from 0 to 1000000000, not -10")]
    [InlineData("\"RequiredDungeon\":0", "\"RequiredDungeon\":3", "Dungeon 1, requires: makes a cycle, 1 → 3 → 2 → 1, so none of them can be unlocked")]
    [InlineData("\"Count\":40},\"Prerequisites\":[11]}", "\"Count\":40},\"Prerequisites\":[21,12]}", "Talent 12, requires: makes a cycle, 12 → 12, so none of them can be bought")]
    [InlineData("{\"Id\":101,\"Seconds\":60", "{\"Id\":101,\"Seconds\":-60", "Room 101, seconds: must be from 0 (won by its boss) to 3600, not -60")]
    [InlineData("102,", "1102,", "Dungeon 1, rooms: 101;1102;103;104;105 where the game's tables give 101;102;103;104;105")]
    [InlineData("\"Rooms\":[101,102,103,104,105]", "\"Rooms\":[101,102,103,104]", "Dungeon 1, rooms: 101;102;103;104 where the game's tables give 101;102;103;104;105")]
    [InlineData("{\"Id\":104,\"Seconds\":60", "{\"Id\":104,\"Seconds\":90", "Room 104, seconds: 90 where the game's tables give 60")]
    [InlineData("\"Count\":40},\"Prerequisites\":[11]}", "\"Count\":45},\"Prerequisites\":[11]}", "Talent 12, cost: 45 where the game's tables give 40")]
    [InlineData(",{\"Id\":55,\"Cost\":{\"ClassId\":1,\"Count\":100},\"Prerequisites\":[54]}", "", "Talent table: lacks talent 55, which the game's tables give")]
    public void InstalledRulesThatCannotBePlayedGiveOneLineAndExitCode1(string sound, string wrong, string fault)
    {
        Assert.Contains(sound, ShippedRules);
        using var game = new Installation(ShippedRules.Replace(sound, wrong, StringComparison.Ordinal));

        Assert.Equal($"The game's file {game.Rules} is damaged ({fault}). Reinstall the game.", game.Refusal());
    }

    /// <summary>The rules are checked against the game's own tables, which are read as the rules are.</summary>
    [Theory]
    [InlineData("this is not a script")]
    [InlineData("return 7")]
    [InlineData("return { [101] = { [\"ID\"] = 101, [\"seconds\"] = \"60\" } }")]
    [InlineData("return { [101] = 5 }")]
    [InlineData("return { [101] = { [\"ID\"] = 101, [\"seconds\"] = 60, [\"waves\"] = \"1011;x\", [\"times\"] = \"0;18\" } }")]
    [InlineData("while true do end")]
    [InlineData("os.exit(0)")]
    [InlineData("return setmetatable({}, { __index = function() os.exit(0) end })")]
    public void AShippedTableThatCannotBeReadGivesOneLineAndExitCode1(string table)
    {
        using var game = new Installation();
        string rooms = game.Unlinked("Csv2Lua/Room.lua.bytes");
        File.WriteAllBytes(rooms, ScriptScrambler.Apply(Encoding.UTF8.GetBytes(table)));
        game.Relist();

        Assert.Equal($"The game's file {rooms} is missing or damaged. Reinstall the game.", game.Refusal());
    }

    /// <summary>
    /// A script that never returns, which no build can tell, here as the lobby describes each dungeon: the call fails at
    /// its line, the game tells it as any script error, and the driver ends with exit code 1, its line and its report.
    /// </summary>
    [Theory]
    [InlineData("local i = 1 while i <= 3 do dungeon = dungeon end")]
    [InlineData("if dungeon then return describe(dungeon) end")]
    public void AScriptThatNeverReturnsEndsTheDriverWithItsLineAndItsReport(string runaway)
    {
        const string lobby = "Lua/ui/Lobby.lua.bytes", start = "local function describe(dungeon)\n";
        using var game = new Installation();
        using var scratch = new ScratchFolder("tavin-runaway-");
        string source = Encoding.UTF8.GetString(
            ScriptScrambler.Apply(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", lobby))));
        int line = source[..source.IndexOf(start, StringComparison.Ordinal)].Count(c => c == '\n') + 2;
        File.WriteAllBytes(game.Unlinked(lobby), ScriptScrambler.Apply(Encoding.UTF8.GetBytes(
            source.Replace(start, start + runaway + "\n", StringComparison.Ordinal))));
        game.Relist();
        string report = Path.Combine(scratch.Path, "report.json");

        (int exitCode, string[] lines) = game.Play($"--headless --autoplay --max-frames 6000 --report {report}");

        Assert.Equal(1, exitCode);
        Assert.Contains(lines, text => text.Contains($"ui/Lobby:{line}: the call ran", StringComparison.Ordinal));
        string ending = Assert.Single(lines, text => text.StartsWith("--autoplay", StringComparison.Ordinal));
        Assert.StartsWith("--autoplay cannot answer \"Something went wrong\"", ending);
        Assert.Equal(ending, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("stuck").GetString());
    }

    /// <summary>
    /// A table that the scripts load as they play, left out of the list as by a build of a contributor's own, that does
    /// not give its rows ends the run with one line: one that never returns would hold the game for ever, and one that
    /// reaches for the game's functions could end it without a word.
    /// </summary>
    [Theory]
    [InlineData("while true do end")]
    [InlineData("os.exit(0)")]
    [InlineData("this is not a script")]
    public void ATableThatTheScriptsLoadAndCannotBeReadGivesOneLineAndExitCode1(string table)
    {
        using var game = new Installation();
        string skills = game.Unlinked("Csv2Lua/SkillView.lua.bytes");
        File.WriteAllBytes(skills, ScriptScrambler.Apply(Encoding.UTF8.GetBytes(table)));
        game.Relist("Csv2Lua/SkillView.lua.bytes");

        Assert.Equal($"The game's file {skills} is missing or damaged. Reinstall the game.", game.Refusal("--headless --autoplay --seed 1"));
    }

    /// <summary>
    /// Whatever kind of file it is, the rules, a table they are checked against or an asset, a file of the game's that is
    /// missing, is not a plain file, or is a main script that does not start ends the start, or the run, with one line:
    /// a pipe would hold the open for ever, and the device would fill the memory. The driver plays a whole run, so that
    /// the files read only in a fight are read too.
    /// </summary>
    [Theory]
    [InlineData("ServerRules.json", "pipe")]
    [InlineData("ServerRules.json", "/dev/zero")]
    [InlineData("Csv2Lua/Room.lua.bytes", "pipe")]
    [InlineData("Main.scene", "pipe")]
    [InlineData("Main.scene", "/dev/zero")]
    [InlineData("Main.scene", "folder")]
    [InlineData("Main.scene", "missing")]
    [InlineData("Lua/GameMain.lua.bytes", "pipe")]
    [InlineData("Lua/GameMain.lua.bytes", "missing")]
    [InlineData("Lua/GameMain.lua.bytes", "empty")]
    [InlineData("Lua/ui/Lobby.lua.bytes", "/dev/zero")]
    [InlineData("Lua/ui/Lobby.lua.bytes", "missing")]
    [InlineData("Fonts/Simplified.asset", "folder")]
    [InlineData("Model/Actor/Hero.png", "pipe")]
    [InlineData("Music/Lobby.wav", "/dev/zero")]
    public void AnInstalledFileThatIsNotAFileGivesOneLineAndExitCode1(string asset, string kind)
    {
        foreach (bool isListed in (bool[])[true, false])
        {
            using var game = new Installation();
            string file = game.Spoiled(asset, kind);
            // Left out of the list, as by a build of a contributor's own, the file is refused where it is read.
            if (!isListed)
                game.Relist(asset);

            string line = game.Refusal("--headless --autoplay --seed 1");

            Assert.Equal($"The game's file {file} is missing or damaged. Reinstall the game.", line);
        }
    }

    /// <summary>
    /// An installed file that the disk will not let be read may be sound: it is told as a read refused, with the
    /// system's reason, and not as one to reinstall.
    /// </summary>
    [Theory]
    [InlineData(InstalledFiles.ListName)]
    [InlineData("Main.scene")]
    [InlineData("Lua/GameMain.lua.bytes")]
    public void AnInstalledFileThatTheDiskWillNotLetBeReadIsToldAsSuch(string asset)
    {
        using var game = new Installation();
        string file = game.Unlinked(asset);
        File.Delete(file);
        // Each read of it fails with an input or output error.
        File.CreateSymbolicLink(file, "/proc/self/mem");

        Assert.Equal(
            $"The game could not read its file {file} (Input/output error). Nothing was changed. Check the disk and the file's permissions, then start the game again.",
            game.Refusal("--headless --autoplay --seed 1"));
    }

    /// <summary>Every kind of file that the game installs, and the list of them.</summary>
    private static readonly string[] InstalledKinds =
    [
        InstalledFiles.ListName, "Main.scene", "SortingLayers.asset", "ServerRules.json", "Lua/GameMain.lua.bytes",
        "Csv2Lua/Room.lua.bytes", "Bytes/GameData_EntityCfg.bytes", "Fonts/Simplified.asset",
        "StateMachine/ChongFeng.asset", "Game/Sprite.shader", "AnimationConfig/AllFrameAnimationInfo.asset",
        "Model/Actor/Hero.png", "Music/Lobby.wav",
    ];

    public static TheoryData<string, string> SpoiledFiles
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (string asset in InstalledKinds)
            {
                foreach (string kind in Spoiling.Kinds)
                    cases.Add(asset, kind);
            }

            return cases;
        }
    }

    /// <summary>Any change to a file that the build listed is found before the file is read, and the game never starts.</summary>
    [Theory]
    [MemberData(nameof(SpoiledFiles))]
    public void AnInstalledFileSpoiledInAnyWayIsFoundAtTheStartAndGivesOneLine(string asset, string kind)
    {
        using var game = new Installation();
        string file = game.Spoiled(asset, kind);

        (int exitCode, string line, string log) = game.Ending("--headless --autoplay --seed 1");

        Assert.Equal((1, $"The game's file {file} is missing or damaged. Reinstall the game."), (exitCode, line));
        Assert.DoesNotContain("Info: [Game]", log);
    }

    /// <summary>
    /// A build of a contributor's own lists what it built, damage and all: the damage is found where the file is read,
    /// and ends the game with the same line, its cause and trace in the log alone, never a crash or a wait for ever.
    /// </summary>
    [Theory]
    [InlineData("Main.scene", Spoiling.CutShort)]
    [InlineData("Main.scene", Spoiling.Random)]
    [InlineData("SortingLayers.asset", Spoiling.Emptied)]
    [InlineData("SortingLayers.asset", Spoiling.CutShort)]
    [InlineData("SortingLayers.asset", Spoiling.Random)]
    [InlineData("Lua/GameMain.lua.bytes", Spoiling.CutShort)]
    [InlineData("Lua/GameMain.lua.bytes", Spoiling.Random)]
    [InlineData("Bytes/GameData_EntityCfg.bytes", Spoiling.CutShort)]
    [InlineData("Bytes/GameData_EntityCfg.bytes", Spoiling.Random)]
    [InlineData("Fonts/Simplified.asset", Spoiling.CutShort)]
    [InlineData("StateMachine/ChongFeng.asset", Spoiling.Random)]
    [InlineData("Game/Sprite.shader", Spoiling.CutShort)]
    [InlineData("AnimationConfig/AllFrameAnimationInfo.asset", Spoiling.CutShort)]
    public void ASpoiledFileThatItsBuildListedEndsTheGameWhereItIsReadInOneLine(string asset, string kind)
    {
        using var game = new Installation();
        string file = game.Spoiled(asset, kind);
        game.Relist();

        (int exitCode, string line, string log) = game.Ending("--headless --autoplay --seed 1");

        Assert.Equal((1, $"The game's file {file} is missing or damaged. Reinstall the game."), (exitCode, line));
        Assert.Contains($"Error: The game's file {file} is missing or damaged. Reinstall the game.\n", log);
        Assert.Contains("   at ", log);
    }

    /// <summary>Every kind of file that the game reads, at the start or in the first rooms, by the reader that reads it.</summary>
    private static readonly string[] ReadKinds =
    [
        .. InstalledKinds.Except([InstalledFiles.ListName]), "UI/UI_Common/UI_Common_pkg.bytes", "UI/UI_Lobby/UI_Lobby_pkg.bytes",
        "Sound/Click.wav", "Model/Actor/Hero.template", "Model/Actor/Hero.material", "Icons/Coin.sprite", "Icons/Coin.png",
        "Effect/Game/Spawn.template", "ProtobufBinary/msg_def.pb.bytes", "HarmText/Digits.asset", "Lua/ui/Panels.lua.bytes",
        "Lua/battle/Run.lua.bytes", "Csv2Lua/BuffCfg.lua.bytes", "Banners/Forest.png",
    ];

    public static TheoryData<string, string> DamagedReads
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (string asset in ReadKinds)
            {
                foreach (string kind in (string[])[Spoiling.CutShort, Spoiling.Random, Spoiling.HugeLengths])
                    cases.Add(asset, kind);
            }

            return cases;
        }
    }

    /// <summary>
    /// Whatever a build of a contributor's own installed and listed, cut short, of random bytes or with huge lengths in
    /// its header, no reader of it crashes or waits for ever: the game plays on without a word, or ends with the line
    /// that names the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedReads))]
    public void NoFileThatItsBuildListedDamagedCrashesOrHangsTheGame(string asset, string kind)
    {
        using var game = new Installation();
        string file = game.Spoiled(asset, kind);
        game.Relist();

        (int exitCode, string[] lines) = game.Play("--headless --autoplay --seed 1 --max-frames 3000");

        string damaged = $"The game's file {file} is missing or damaged. Reinstall the game.";
        Assert.True(
            (exitCode, lines.Length) == (0, 0) || (exitCode == 1 && lines.SequenceEqual([damaged])),
            $"exit code {exitCode}: {string.Join('\n', lines)}");
    }

    /// <summary>
    /// However the driver's game ends early, on a file found damaged at the start or where it is read, on a file that the
    /// disk will not let be read, or on an error that nothing else catches, the report that was asked for is written.
    /// </summary>
    [Theory]
    [InlineData("at the start")]
    [InlineData("where it is read")]
    [InlineData("refused")]
    [InlineData("an error")]
    public void TheDriversReportIsWrittenHoweverTheGameEnds(string ending)
    {
        using var game = new Installation();
        switch (ending)
        {
            case "at the start":
                game.Spoiled("Lua/battle/Run.lua.bytes", Spoiling.CutShort);
                break;
            case "where it is read":
                game.Spoiled("Lua/battle/Run.lua.bytes", Spoiling.CutShort);
                game.Relist();
                break;
            case "refused":
                File.CreateSymbolicLink(game.Unlinked("Lua/GameMain.lua.bytes"), "/proc/self/mem");
                break;
            default:
                game.WithoutTheBuildsSettings();
                break;
        }

        // Beside the data folder, which the game makes only as it starts.
        string report = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(game.Log))!, "report.json");
        (int exitCode, _) = game.Play($"--headless --autoplay --seed 1 --max-frames 3000 --report {report}");

        Assert.Equal(1, exitCode);
        Assert.True(File.Exists(report), $"The game ended {ending} and wrote no report.");
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("stopped", written.RootElement.GetProperty("outcome").GetString());
    }

    /// <summary>
    /// An error that no guard of the start knows, as from a scene of a contributor's own without the object that holds
    /// the build's settings: one line that says where the rest is, exit code 1, and the trace in the log alone.
    /// </summary>
    [Fact]
    public void AnErrorThatNothingElseCatchesEndsInOneLineWithItsTraceInTheLog()
    {
        using var game = new Installation();
        game.WithoutTheBuildsSettings();

        (int exitCode, string line, string log) = game.Ending("--headless --autoplay --seed 1");

        Assert.Equal(1, exitCode);
        Assert.StartsWith("The game stopped on an error: System.NullReferenceException: ", line);
        Assert.EndsWith($" (more in {game.Log})", line);
        Assert.Contains("   at Tavin.Launcher.Run(", log);
    }

    private static string ShippedRules { get; } =
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "ServerRules.json"));

    /// <summary>
    /// A copy of the game in a scratch folder, with installed rules of its own. The host finds the assets beside the
    /// real path of the game, so the game's own files are copied, not linked; the assets link to the build's, entry by
    /// entry.
    /// </summary>
    private sealed class Installation : IDisposable
    {
        private readonly ScratchFolder _scratch = new("tavin-install-");

        public Installation(string? rules = null)
        {
            Directory.CreateDirectory(Assets);
            foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
                File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
            foreach (string subfolder in Directory.GetDirectories(AppContext.BaseDirectory))
            {
                if (Path.GetFileName(subfolder) != "assets")
                    Directory.CreateSymbolicLink(Path.Combine(Folder, Path.GetFileName(subfolder)), subfolder);
            }
            foreach (string entry in Directory.GetFileSystemEntries(Path.Combine(AppContext.BaseDirectory, "assets")))
                File.CreateSymbolicLink(Path.Combine(Assets, Path.GetFileName(entry)), entry);

            File.Delete(Rules);
            File.WriteAllText(Rules, rules ?? ShippedRules);
            // Rules of its own are those of a build of its own, which listed them.
            if (rules is not null)
                Relist();
        }

        public string Rules => Path.Combine(Assets, "ServerRules.json");

        private string Folder => Path.Combine(_scratch.Path, "game");

        private string Assets => Path.Combine(Folder, "assets");

        public void Dispose() => _scratch.Dispose();

        private string DataFolder => Path.Combine(_scratch.Path, "data");

        public string Log => Path.Combine(DataFolder, PlayerLog.FileName);

        /// <summary>The one line with which the game refuses to start, or to go on, with exit code 1.</summary>
        public string Refusal(string arguments = "--headless --max-frames 1")
        {
            string game = Path.Combine(Folder, "Tavin.dll");
            return RefusalOf(DataFolder, arguments, game, expectedExitCode: 1);
        }

        /// <summary>The game's exit code and every line that it wrote to the terminal.</summary>
        public (int ExitCode, string[] Lines) Play(string arguments) =>
            CommandLineTests.Run(DataFolder, arguments, Path.Combine(Folder, "Tavin.dll"));

        /// <summary>How the game ended: its exit code, its one line on the terminal, and its log.</summary>
        public (int ExitCode, string Line, string Log) Ending(string arguments)
        {
            (int exitCode, string[] lines) = Run(DataFolder, arguments, Path.Combine(Folder, "Tavin.dll"));
            return (exitCode, Assert.Single(lines), File.Exists(Log) ? File.ReadAllText(Log) : "");
        }

        /// <summary>
        /// Takes out of the scene, and so out of its build's list, the object that holds the build's settings, as a scene
        /// of a contributor's own might lack it: an error that no guard of the start knows.
        /// </summary>
        public void WithoutTheBuildsSettings()
        {
            string scene = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Main.scene"));
            int start = scene.LastIndexOf('{', scene.IndexOf("\"$type\": \"TavinGameInfo\"", StringComparison.Ordinal));
            int end = scene.IndexOf("\n          ]\n        },\n        {\n          \"name\": \"Main Camera\"", StringComparison.Ordinal);
            Assert.True(start > 0 && end > start, "The scene's settings are no longer where this looks for them.");
            File.WriteAllText(Unlinked("Main.scene"), scene[..start].TrimEnd().TrimEnd(',') + scene[end..]);
            Relist();
        }

        /// <summary>Puts a spoiled copy of an asset, as "Main.scene", in the installation, and returns its path.</summary>
        /// <param name="kind">One of <see cref="Spoiling.Kinds"/>, or as <see cref="SpecialFiles.PutInPlace"/> takes.</param>
        public string Spoiled(string asset, string kind)
        {
            byte[] contents = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", asset));
            string file = Unlinked(asset);
            if (Spoiling.Kinds.Contains(kind))
                File.WriteAllBytes(file, Spoiling.Spoil(contents, kind));
            else
                SpecialFiles.PutInPlace(file, kind);
            return file;
        }

        /// <summary>Lists the installation's files as they now stand, as their build would have, but those left out.</summary>
        public void Relist(params string[] leftOut)
        {
            string[] listed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", InstalledFiles.ListName));
            // The last line lists the lines above it, and Describe writes it anew.
            string[] files = [.. listed.SkipLast(1).Select(line => line.Split(' ', 3)[2]).Except(leftOut)];
            string list = InstalledFiles.Describe(Assets, files);
            File.WriteAllText(Unlinked(InstalledFiles.ListName), list);
        }

        /// <summary>
        /// Takes an asset, as "Csv2Lua/Room.lua.bytes", out of the installation and returns its path, without touching
        /// the build's: each folder on the way to it becomes a folder of links of its own.
        /// </summary>
        public string Unlinked(string asset)
        {
            string folder = Assets;
            foreach (string part in asset.Split('/')[..^1])
            {
                folder = Path.Combine(folder, part);
                if (new DirectoryInfo(folder).LinkTarget is not { } target)
                    continue;

                File.Delete(folder);
                Directory.CreateDirectory(folder);
                foreach (string entry in Directory.GetFileSystemEntries(target))
                    File.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(entry)), entry);
            }

            string file = Path.Combine(Assets, asset);
            File.Delete(file);
            return file;
        }
    }

    private static string RefusalOf(
        string dataFolder, string arguments, string? game = null, int expectedExitCode = 2)
    {
        (int exitCode, string[] lines) = Run(dataFolder, arguments, game ?? Path.Combine(AppContext.BaseDirectory, "Tavin.dll"));

        Assert.Equal(expectedExitCode, exitCode);
        return Assert.Single(lines);
    }

    private static (int ExitCode, string[] Lines) Run(string dataFolder, string arguments, string game)
    {
        // A refusal comes at once, where a game that waits on what it reads would play on.
        using GameProcess process = GameProcess.Start(["--data-dir", dataFolder, .. arguments.Split(' ')], Patience, start =>
        {
            start.RedirectStandardError = true;
            foreach (string variable in (string[])["DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEO_DRIVER"])
                start.Environment.Remove(variable);
        }, program: game);
        Task<string> errors = process.Process.StandardError.ReadToEndAsync();
        int exitCode = process.WaitForExit();
        return (exitCode, errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
