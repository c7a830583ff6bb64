/*
 * Tests the bridge between the game core and its Lua scripts in both directions, by running small
 * Lua chunks inside a test game. A test defines script functions with Run, or with StartMain when
 * frames, signals or the main module matter, and then enters them through Scripts, LuaHelper, the
 * signal bus or a stepped frame. Results come back as return values, as the texts that scripts
 * hand to note (collected in Notes), or as lines in Game.Errors. Script functions have to be
 * defined before the core asks for them, since some failed lookups are remembered.
 */
using Framework.Signal;
using GameLogic.Lua;
using GameLogic.UI;
using Tavin.Client.Tests.Support;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Scripts;
using Tavin.Engine.Lua;

namespace Tavin.Client.Tests.Script;

public sealed class LuaManagerTests : ScriptTest
{
    /// <summary>
    /// A name that starts with Lua/ or Csv2Lua/ is kept as the path, and other names get Lua/ in
    /// front. The prefix is matched by case, so lua/a.b becomes Lua/lua/a.b.lua, and its dot is not
    /// turned into a folder separator.
    /// </summary>
    [Theory]
    [InlineData("Probe", "Lua/Probe.lua")]
    [InlineData("Lua/ui/Probe", "Lua/ui/Probe.lua")]
    [InlineData("Csv2Lua/Probe", "Csv2Lua/Probe.lua")]
    [InlineData("lua/a.b", "Lua/lua/a.b.lua")]
    public void ModuleNamesBecomeAssetPaths(string module, string assetPath)
    {
        AddModule(assetPath, "return 'longer than the key'");

        // The parentheses cut require down to one value; newer Lua versions also return loader
        // data, which would add a second element to the list.
        Assert.Equal(["longer than the key"], Run($"return (require '{module}')"));
    }

    [Fact]
    public void AModuleOutsideTheAssetsIsNotFoundAndCustomLoadersComeNext()
    {
        AddModule("Lua/Probe.lua", "return 1");
        // Placed exactly where Lua/../../Outside.lua leads, so the failure below shows that the
        // path is refused and not merely that nothing is there.
        AddModule("../Outside.lua", "return 1");
        Assert.Throws<LuaException>(() => Run("require '../../Outside'"));
        Assert.Equal(["load lua failed:Lua/../../Outside.lua"], Game.Errors);

        // This loader ignores the name and would answer any module with 2. Probe still giving 1
        // below therefore shows that the assets are asked before custom loaders.
        Scripts.AddCustomLoader(_ => "return 2"u8.ToArray());
        Assert.Equal([1, 2], Run("return require 'Probe', (require 'Other')"));
    }

    [Fact]
    public void TheContentBuildPacksLoadableScriptsAndPlacesSyntaxErrors()
    {
        string content = Path.Combine(Game.DataFolder, "content");
        string output = Path.Combine(Game.DataFolder, "out");
        Directory.CreateDirectory(Path.Combine(content, "lua", "ui"));
        File.WriteAllText(Path.Combine(content, "lua", "ui", "Good.lua"), "return 5");
        File.WriteAllText(Path.Combine(content, "lua", "Bad.lua"), "local a\nreturn +");

        ContentError error = Assert.Single(ContentBuilder.Build(content, output, new ScriptStep()));
        Assert.Equal(("Bad.lua", 2), (Path.GetFileName(error.File), error.Line));

        // Feeds the build's own output to the loader, so the packed format and the reading side
        // are checked against each other. The file moves from Lua/ui to Lua so that the bare name
        // Good finds it.
        Game.AddAsset("Lua/Good.lua.bytes", File.ReadAllBytes(Path.Combine(output, "Lua", "ui", "Good.lua.bytes")));
        Assert.Equal([5], Run("return (require 'Good')"));
    }

    [Fact]
    public void AFailingMainModuleIsLoggedButOneWithoutItsTableStopsTheStart()
    {
        // An empty module runs without error but leaves no table named Empty, so the start throws
        // and IsInited stays false.
        AddModule("Lua/Empty.lua", "");
        Assert.Throws<LuaException>(() => Scripts.StartMain("Empty"));
        Assert.False(Scripts.IsInited);

        // An error raised by the module's own code is logged instead, and the manager still counts
        // as started. The helper puts one line before the given text, which is why its first line
        // is reported as Main:2.
        StartMain("error('broken')");
        Assert.True(Scripts.IsInited);
        Assert.Contains("Main:2: broken", Assert.Single(Game.Errors));
    }

    [Fact]
    public void PeriodicCollectionsFollowRealTimeAndIgnoreExplicitOnes()
    {
        // Stops Lua's automatic collector, so that a finalizer can run only through the manager's
        // own collections.
        StartMain("collectgarbage('stop')");
        Scripts.GCInterval = 5;

        Assert.False(CollectsAfter(4.5));
        // An explicit collection must not restart the interval: 4.5 s before it and 0.5 s after it
        // make the 5 s at which the next tick collects. Had it restarted the count, only 0.5 s
        // would have passed. One more second is then too early again.
        Scripts.FullGC();
        Assert.True(CollectsAfter(0.5));
        Assert.False(CollectsAfter(1));
        // Zero turns the periodic collection off, so even 60 s bring none.
        Scripts.GCInterval = 0;
        Assert.False(CollectsAfter(60));

        bool CollectsAfter(double seconds)
        {
            // Creates a table that nothing refers to and whose finalizer sets the flag. The flag
            // is cleared first because FullGC also runs the finalizer of an earlier table.
            Run("collected = false; setmetatable({}, {__gc = function() collected = true end})");
            Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
            Scripts.Tick();
            return Run("return collected") is [true];
        }
    }

    [Fact]
    public void TheUpdaterForwardsFramesAndOutlivesErrorsUntilDisposed()
    {
        StartMain("""
            function Main.Update(scaled, unscaled) note(scaled, unscaled > 0); error("again") end
            function Main.LateUpdate() note("late") end
            """);
        // With the time scale at zero the scaled step reads 0.0 while the unscaled one still
        // grows, which tells the two arguments apart.
        Time.TimeScale = 0;

        // Update raises an error in both frames, yet LateUpdate follows and the second frame calls
        // Update again. The step after Dispose adds no notes, and the signal raised then must not
        // throw even though no script handler is left.
        Game.Step(2);
        Scripts.Dispose();
        Game.Step();
        Bus.Raise("Anything");

        Assert.Equal(["0.0 true", "late", "0.0 true", "late"], Notes);
        Assert.Equal(2, Game.Errors.Count(line => line.StartsWith("luaUpdate err : ", StringComparison.Ordinal)));
        Assert.Null(SceneObject.Find("LuaUpdter"));
    }

    [Fact]
    public void SignalsArriveWithCollectionsAsArraysAndTheirErrorsAreLogged()
    {
        StartMain("");
        // Without a handler in the scripts, raising a signal throws to the caller; once the
        // handler exists, errors inside it are logged instead.
        Assert.Throws<LuaException>(() => Bus.Raise("Early"));
        // Collections arrive as Lua tables counted from 1: lists[1][2] is the second number of the
        // first array, 5, and the dictionary comes as an array of pairs whose first Key is 7.
        Run("""
            function _QZ_OnSignalNotify(name, text, none, lists, map)
                note(name, text, none, lists[1][2], map[1].Key)
            end
            """);

        Bus.Raise("Full", "t", null, new List<int[]> { new[] { 3, 5 } }, new Dictionary<int, int> { [7] = 1 });
        // Leaves lists nil, so indexing it fails before note is reached. That is why Notes holds
        // only the Full line and the log one error that begins with the signal's name.
        Bus.Raise("Short", "t");

        Assert.Equal(["Full t nil 5 7"], Notes);
        Assert.StartsWith("Short:", Assert.Single(Game.Errors));
    }

    /// <summary>
    /// Selects the route by which the test below enters a script that never returns. Its switch
    /// handles Callback in the default arm, so a new value runs as Callback until it gets an arm of
    /// its own.
    /// </summary>
    public enum Reach
    {
        /// <summary>The core calls a function of the scripts by its name.</summary>
        Entry,

        /// <summary>The frame updates the main module.</summary>
        Frame,

        /// <summary>A signal reaches the scripts' handler.</summary>
        Handler,

        /// <summary>A function of the core that a script calls calls the scripts back.</summary>
        Callback,
    }

    /// <summary>
    /// Wherever the core reaches the scripts, a script that never returns ends on an error at its line after the steps
    /// that a call may take, which is told as any other script error, and the game goes on.
    /// </summary>
    [Theory]
    [InlineData(Reach.Entry)]
    [InlineData(Reach.Frame)]
    [InlineData(Reach.Handler)]
    [InlineData(Reach.Callback)]
    public async Task AScriptThatNeverReturnsEndsOnAnErrorAtItsLine(Reach reach)
    {
        // The loop assigns i to itself, so it stays at 1 and i <= 3 never becomes false. Keeping
        // spin on one line fixes the reported place at Main:2, whichever step hits the limit.
        StartMain("""
            function spin() local i = 1 while i <= 3 do i = i end end
            function __QZ__CallCloseWidget(name, done) if name == "spin" then spin() else done() end end
            function Main.Update() if spinning then spin() end end
            function _QZ_OnSignalNotify(name) if name == "Spin" then spin() end end
            """);
        // Only the Frame case may spin in Update; the other routes must meet the loop through
        // their own entry.
        SetGlobal("spinning", reach == Reach.Frame);
        var told = new List<string>();
        Scripts.LuaEnv!.ScriptFailed += told.Add;
        // The Callback route nests the calls: the core calls the script with the name back, the
        // script calls done, and that delegate calls spin in the scripts again.
        Action spin = reach switch
        {
            Reach.Entry => () => LuaHelper.CallCloseWidget("spin", null),
            Reach.Frame => () => Game.Step(),
            Reach.Handler => () => Bus.Raise("Spin"),
            _ => () => LuaHelper.CallCloseWidget("back", () => Scripts.Call("spin")),
        };

        // Elsewhere, so that a call that does run for ever fails the test instead of holding it.
        string? thrown = await Task.Run(() =>
        {
            try
            {
                spin();
                return null;
            }
            catch (LuaException e)
            {
                return e.Message;
            }
        }).WaitAsync(TimeSpan.FromMinutes(1));
        // Frames and signals log a script error where a direct call can throw it, so the message
        // is taken from whichever of the two carried it.
        string error = thrown ?? Assert.Single(Game.Errors);

        Assert.Contains($"Main:2: the call ran {LuaEnv.DefaultMostCallSteps} steps without returning", error);
        // Single also checks that the failure is told once, even when the error passes through the
        // nested calls of the Callback route.
        Assert.Contains("Main:2: the call ran", Assert.Single(told));
        // Shows that the environment is still usable after the aborted call, and stops Update from
        // spinning in later frames.
        Run("spinning = false");
        Assert.Equal([3], Run("return 1 + 2"));
    }

    [Fact]
    public void MessagesArriveByAddressEvenWhenUnregisteredOrEmptyAtTheBuffersEnd()
    {
        // Registering code 1 twice gives true and then false, with the duplicate logged. The
        // handler decodes straight from the address and size that it is given.
        StartMain("""
            local protobuf = require "protobuf"
            protobuf.load(Host.LoadPbObject("msg_def.pb"))
            note(Host.RegLuaProtobufMsg(1), Host.RegLuaProtobufMsg(1))
            function OnServeMsgHandler(code, address, size)
                note(code, protobuf.decode("msg_def.LoginErrorRep", address, size).Result)
            end
            """);
        Signal_Socket__ProtoRaise raise = Bus.Find<Signal_Socket__ProtoRaise>()!;
        // The message begins at offset 1; the leading 0xFF lies outside it and would spoil the
        // decoding if the offset were ignored.
        byte[] buffer = [0xFF, 8, 42];

        raise(0, 1, buffer, 1, 2);
        // Offset 3 with size 0 sits exactly at the end of the three bytes and is allowed: the
        // empty message decodes to Result 0. The unregistered code is logged but still delivered,
        // and arrives as 4294967295 rather than as a negative number.
        raise(0, uint.MaxValue, buffer, 3, 0);
        // Offset 2 plus size 2 makes 4, past the 3 bytes, so the call throws before the script is
        // entered and no third note appears.
        Assert.Throws<ArgumentOutOfRangeException>(() => raise(0, 1, buffer, 2, 2));

        Assert.Equal(["true false", "1 42", "4294967295 0"], Notes);
        Assert.Equal(["LuaManager RegLuaProtobufMsg Duplicate.", "LuaManager unhandler msg 4294967295"], Game.Errors);
    }

    [Fact]
    public void FunctionsAreResolvedOnceButMissingTablesEveryTime()
    {
        Run("A = {f = function(a, b) return a + b end}");
        // A has no B yet, so the message names the missing table together with its full path.
        Assert.Contains("Lua Table [B],all path [A.B] :", Failure(() => Scripts.Call("A.B.f")));
        Assert.Contains("LuaFunction Caller Cannot Find Lua Function [g] : ", Failure(() => Scripts.Call("g")));
        Assert.Equal([3], Scripts.Call("A.f", 1, 2));

        // Changes what the earlier lookups saw. A.f still adds, because the function found first
        // is kept; A.B.f is now found, because a missing table is looked up anew; g still fails,
        // because the missing function was remembered.
        Run("A.B = {f = A.f}; A.f = error; g = note");
        Assert.Equal([3], Scripts.Call("A.f", 1, 2));
        Assert.Equal(3.5, Scripts.Call<double, Func<double, double, double>>("A.B.f", 1.5, 2.0));
        // The path was just used as a Func of doubles, and asking for it as another delegate type
        // throws.
        Assert.Throws<InvalidCastException>(() => Scripts.Call<Action>("A.B.f"));
        Failure(() => Scripts.Call("g"));

        // With a leading dot the table part of the path is empty. The untyped call reaches the
        // global g, while the typed one reports a table with an empty name.
        Scripts.Call(".g", "dot");
        Assert.EndsWith("Cannot Find Lua Table [],all path []", Failure(() => Scripts.Call<Action>(".g")));
        // Finds g although Call("g") has just failed, so this route does not use that remembered
        // miss. A null table means the globals, and a function missing from a given table yields
        // null instead of an error.
        Assert.NotNull(Scripts.CallMethod(null, "g", "method"));
        Assert.Null(Scripts.CallMethod(Scripts.GetTable("A"), "g"));
        Assert.Equal(["dot", "method"], Notes);

        static string Failure(Action call) => Assert.Throws<LuaException>(call).Message;
    }

    [Fact]
    public void TheCoreReadsEveryKindOfAnswer()
    {
        // The answers differ on purpose in shape: several results, host values, nested tables, an
        // empty table, an explicit nil, no result at all, and a C function of Lua's own library as
        // the last entry.
        Run("""
            function __QZ__GetUIConfig() return 1, 2 end
            function __QZ__GetLocalization(key, name, value) return name and key .. name .. value or key end
            function _QZ__GetCombatRoomCount(from, to) return to - from, true end
            function _QZ__GetRecycleCoinUIScreenPosition() return Vector2(1, 2) end
            function _QZ__GetChestUIScreenPosition() return Vector2(3, 4) end
            function _QZ__CallGetActivatedTalentValue() return {"Attack;5"} end
            function _QZ__GetAllSkillQualityEvent() return {[101] = "1;2;3", [102] = ""} end
            function _QZ__GetSkillAllQualityEvent() return {[7] = _QZ__GetAllSkillQualityEvent()} end
            function __QZ__GetAllWeaponSkills() return {4, 5} end
            function __QZ__GetAllUnlockParts() return {} end
            function __QZ__GetCurrMissionManualSkills() return nil end
            function __QZ__GetManualSkillID(a, b) return a / b end
            function __QZ__GetManualSkillIDBySkillID(a) if a > 0 then return nil end end
            function _QZ__GetCarriedSkillID() return 9 end
            __QZ__GetSpriteAssetPath = string.upper
            """);

        Assert.Equal([1, 2], LuaHelper.CallGetUIConfig());
        Assert.Equal("k", LuaHelper.CallGetLocalization("k"));
        Assert.Equal("knv", LuaHelper.GetLocalization("k", "n", "v", null, null));
        // Lua joins the whole number 1 as "1"; had the key arrived as a float, the text would
        // begin with 1.0.
        Assert.Equal("1nv", LuaHelper.GetLocalization(1, "n", "v", null, null));
        // Tuple elements are evaluated from left to right, so the call has set isLast before the
        // second element reads it.
        Assert.Equal((3, true), (LuaHelper.CallGetCombatRoomCount(1, 4, out bool isLast), isLast));
        Assert.Equal(new Vector2(1, 2), LuaHelper.CallGetRecycleCoinUIScreenPosition());
        Assert.Equal(new Vector2(3, 4), LuaHelper.CallGetChestUIScreenPosition());
        Assert.Equal("Attack;5", LuaHelper.CallGetActivatedTalentValue()!.Get<string>(1));
        // The text 1;2;3 is split at the semicolons into whole numbers, and the table's key 101
        // becomes the dictionary key.
        Assert.Equal([1, 2, 3], LuaHelper.CallGetAllSkillQualityEvent()[101]);
        Assert.Empty(LuaHelper.CallGetSkillAllQualityEvent()[7][102]);
        Assert.Equal([4, 5], LuaHelper.GetAllWeaponSkills());
        // An empty table gives an empty collection, whereas nil gives null, so callers can tell
        // the two apart.
        Assert.Empty(LuaHelper.GetAllUnlockParts());
        Assert.Null(LuaHelper.GetCurrMissionManualSkills());
        Assert.Equal("A/B", LuaHelper.GetSpriteAssetPath("a/b"));
        Assert.Equal(9, LuaHelper.CallGetCarriedSkillID());
        // Lua's / always gives a float. 4 / 2 is 2.0, which has a whole value and is read as 2,
        // while 1 / 2 is 0.5 and is refused.
        Assert.Equal(2, LuaHelper.GetManualSkillID(4, 2));
        Assert.Throws<LuaTypeException>(() => LuaHelper.GetManualSkillID(1, 2));
        // For 0 the script function ends without returning anything, which is read as -1. For 1 it
        // returns an explicit nil, which is refused: no result and a nil result are different
        // answers here.
        Assert.Equal(-1, LuaHelper.GetManualSkillIDBySkillID(0, 0));
        Assert.Throws<LuaTypeException>(() => LuaHelper.GetManualSkillIDBySkillID(1, 0));
    }

    /// <summary>
    /// The core's calls whose answers a script gives, by the function that gives each; where the core reads one
    /// answer in several places, each of them.
    /// </summary>
    private static readonly Dictionary<string, Action> Asked = new()
    {
        ["__QZ__GetManualSkillID"] = () => LuaHelper.GetManualSkillID(1, 2),
        ["_QZ__GetChestUIScreenPosition"] = () => LuaHelper.CallGetChestUIScreenPosition(),
        ["_QZ__GetCombatRoomCount"] = () => LuaHelper.CallGetCombatRoomCount(1, 2, out _),
        ["__QZ__GetAllWeaponSkills"] = () => LuaHelper.GetAllWeaponSkills(),
        [ScriptEntries.GetUIConfig] = () => UIConfigLoader.GetUIConfig(),
        [ScriptEntries.GetLocalization] = () =>
        {
            // Three readers share this one script function, so an accepted answer has to suit them
            // all; a refused one ends the action at the first reader that throws.
            LuaHelper.CallGetLocalization("k");
            LuaHelper.GetLocalization("k", null, null, null, null);
            LuaHelper.GetLocalization(1, null, null, null, null);
        },
        [ScriptEntries.GetRecycleCoinUIScreenPosition] = () => LuaHelper.CallGetRecycleCoinUIScreenPosition(),
        [ScriptEntries.GetActivatedTalentValue] = () => LuaHelper.CallGetActivatedTalentValue(),
        [ScriptEntries.GetWeaponComAdditionAttribute] = () => LuaHelper.CallGetWeaponComAdditionAttribute(),
        [ScriptEntries.GetCarriedSkillID] = () => LuaHelper.CallGetCarriedSkillID(),
        [ScriptEntries.GetAllSkillQualityEvent] = () => LuaHelper.CallGetAllSkillQualityEvent(),
        [ScriptEntries.GetSkillAllQualityEvent] = () => LuaHelper.CallGetSkillAllQualityEvent(),
        [ScriptEntries.GetCurrMissionManualSkills] = () => LuaHelper.GetCurrMissionManualSkills(),
        [ScriptEntries.GetSpriteAssetPath] = () => LuaHelper.GetSpriteAssetPath("a"),
        [ScriptEntries.GetManualSkillIDBySkillID] = () => LuaHelper.GetManualSkillIDBySkillID(1, 2),
        [ScriptEntries.GetAllUnlockParts] = () => LuaHelper.GetAllUnlockParts(),
    };

    /// <summary>
    /// Turns the declared entries into test rows of function name, Lua source of the returned
    /// values, and whether the core takes them. An entry also needs a caller under the same name in
    /// Asked; without one its rows fail with a KeyNotFoundException.
    /// </summary>
    public static TheoryData<string, string, bool> DeclaredAnswers
    {
        get
        {
            var answers = new TheoryData<string, string, bool>();
            foreach (ScriptEntry entry in ScriptResultCases.Entries)
            {
                foreach ((string values, _, bool taken) in ScriptResultCases.Of(entry))
                    answers.Add(entry.Path, values, taken);
            }

            return answers;
        }
    }

    /// <summary>
    /// What each entry declares that the core reads of its results, which the content build holds the scripts to, is
    /// what the core takes: every answer of every kind in each place is read where it is declared to be taken, and
    /// stops the call where it is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeclaredAnswers))]
    public void TheCoreTakesTheAnswersThatItsEntriesDeclare(string function, string answer, bool taken)
    {
        // The answer is pasted in as Lua source, so a text such as 1, 'yes' makes the function
        // return two results.
        Run($"function {function}() return {answer} end");

        Exception? thrown = Record.Exception(Asked[function]);

        if (taken)
            Assert.Null(thrown);
        else
            Assert.True(thrown is LuaTypeException or InvalidCastException, $"{function} took {answer}: {thrown}");
    }

    /// <summary>A wrong answer is told as the bindings tell a wrong argument, in the words that a script knows.</summary>
    [Theory]
    [InlineData("__QZ__GetManualSkillID", "'105'", "__QZ__GetManualSkillID: result 1: a whole number expected, got a text")]
    [InlineData("__QZ__GetManualSkillID", "0.5", "result 1: a whole number expected, got the number 0.5")]
    [InlineData("_QZ__GetChestUIScreenPosition", "{}", "result 1: Vector2 expected, got a table")]
    [InlineData("_QZ__GetCombatRoomCount", "1, 'yes'", "result 2: true or false expected, got a text")]
    [InlineData("__QZ__GetAllWeaponSkills", "print", "result 1: a table expected, got a function")]
    [InlineData("__QZ__GetAllWeaponSkills", "Vector2(1, 2)", "result 1: a table expected, got Vector2")]
    public void AWrongAnswerIsToldInTheScriptsWords(string function, string answer, string expected)
    {
        Run($"function {function}() return {answer} end");

        // Comparing only the end lets most cases leave out the function name that the first case
        // spells out.
        Assert.EndsWith(expected, Assert.Throws<LuaTypeException>(Asked[function]).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFunctionIsToldWithItsArgumentsInTheScriptsWords()
    {
        // Numbers, booleans and nil are told by value, a text only as being a text, the delegate
        // as a function and the vector by its type name.
        string message = Assert.Throws<LuaException>(
            () => Scripts.Call("missing", 3, 0.5, "x", true, null, (Action)(() => { }), Vector2.One)).Message;

        Assert.EndsWith("[missing] : (the number 3, the number 0.5, a text, true, nil, a function, Vector2)", message, StringComparison.Ordinal);
    }

    [Fact]
    public void PanelRequestsCarryRecordsArraysAndCallbacks()
    {
        // Collections passed as call arguments are counted from 0 here, unlike those in signals:
        // args[1] is y, the second element, and names[0] is the first. The # operator still gives
        // their length.
        Run("""
            function __QZ__CallCreateWidget(name, param, done) note(name, param.env, param.make_ver[0], done) end
            function __QZ__CallCloseWidget(name, done) note(name); done() end
            function __QZ__CallCreateWidgets(names, done, args) note(#names, args[1]) end
            function __QZ__CallCloseWidgets(names, done) note(names[0]) end
            __QZ__CallHideWidget, __QZ__LoadDynamicScript = note, note
            """);

        LuaHelper.CallCreateWidget("UI_Part", new GameLogic.GameServer { env = "1", make_ver = ["8"] }, null);
        // The callback runs while the script function is still running, so closed directly follows
        // A in Notes.
        LuaHelper.CallCloseWidget("A", () => Notes.Add("closed"));
        LuaHelper.CallCreateWidgets(["A", "B"], null, ["x", "y"]);
        LuaHelper.CallCloseWidgets(["C"], null);
        LuaHelper.CallHideWidget("D");
        // The key is chosen by the core and handed to the script along with the text; the expected
        // note uses the returned value because the test does not fix it.
        int key = LuaHelper.CacheDynamicScript("text");

        Assert.Equal(["UI_Part 1 8 nil", "A", "closed", "2 y", "C", "D", $"{key} text"], Notes);
    }

    [Fact]
    public void TheBezierHelpersAreReachedInTheNamespaceThatTheBindingsName()
    {
        object?[]? point = Run("""
            local V = Hostside.System.Numerics.Vector3
            return Hostside.GameLogic.Utils.BezierUtils.BezierCurve(V(0, 0, 0), V(1, 2, 0), V(2, 0, 0), 0.5)
            """);

        // At 0.5 a quadratic curve weighs its points 0.25, 0.5 and 0.25: x is 0.5 * 1 + 0.25 * 2 =
        // 1 and y is 0.5 * 2 = 1.
        Assert.Equal(new Vector3(1, 1, 0), Assert.Single(point!));
    }

    [Theory]
    [InlineData("return Hostside.Tavin.Engine.ProcessState")]
    [InlineData("return Hostside.Tavin.Engine.Rng.Seed")]
    [InlineData("return Hostside.CommonConfig")]
    [InlineData("map:TryAdd(1, 1)")]
    public void WhatIsLeftOutCannotBeReached(string script)
    {
        SetGlobal("map", new Dictionary<int, int>());
        // Proves first that map and the Hostside namespace can be used at all, so that the error
        // below comes from the excluded member and not from a missing global.
        Run("map:Add(2, Hostside.Tavin.Engine.Rng.Range(0, 5))");

        Assert.Throws<LuaException>(() => Run(script));
    }
}
