/*
 * Exercises the host interface that Lua scripts call: network, timers, signals, device services,
 * panels and indicators. Scripts report through note, and tests compare Notes, whose order shows
 * which callback ran first. StartMain is used where the script's own entry points take part, such
 * as the signal hook, and Run executes a chunk at once. Work spread over frames needs the game to
 * be stepped, and the sockets and timers advance because a test registers their update with
 * EveryFrame.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using CsCheck;
using Framework;
using Framework.Audio;
using Framework.Network;
using Framework.Signal;
using Framework.Timer;
using Framework.UI;
using GameLogic;
using GameLogic.Lua;
using GameLogic.UI;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Scripts;
using Tavin.Engine.Lua;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Client.Tests.Script;

public sealed class HostsideInterfaceTests : ScriptTest
{
    /// <summary>
    /// Scripts raise a signal by the name of its delegate type, so this name is part of the tests.
    /// Its parameters cover a fraction, a signed and an unsigned whole number and an enum, which
    /// convert differently.
    /// </summary>
    private delegate void Signal_Numbers(float scale, long count, uint code, GameDefine.GamePlayDataType kind);

    [Fact]
    public void AScriptLogsInToTheLocalServerAndReadsItsRecord()
    {
        using var server = new LoopbackServer(Game.DataFolder, new GameRules([], []), Log.Error);
        server.Start();
        Game.Add<TavinGameInfo>();
        // Connection results and replies are delivered from this update, so without it the wait
        // below would not end.
        Game.EveryFrame(Singleton<GameOnlineManager>.Get().UpdateSockets);
        SetGlobal("address", server.GateAddress);

        // Each reply triggers the next request: the connection sends the login, its reply creates
        // a player, that reply is passed on to select the player, and the last one carries the
        // record whose name is noted. Handlers are kept by message code, and OnServeMsgHandler
        // passes incoming messages to them.
        StartMain("""
            local protobuf, handlers = require "protobuf", {}
            protobuf.load(Host.LoadPbObject("cargo_def.pb"))
            protobuf.load(Host.LoadPbObject("msg_def.pb"))
            local function send(code, name, body) Host.SendMsg(1, code, protobuf.encode("msg_def." .. name, body)) end
            local function on(code, name, handle)
                Host.RegLuaProtobufMsg(code)
                handlers[code] = function(...) handle(protobuf.decode("msg_def." .. name, ...)) end
            end
            function OnServeMsgHandler(code, ...) handlers[code](...) end
            function _QZ_OnSignalNotify() end

            on(0x1000A, "LoginPlayerRep", function() send(0x10, "CreatePlayerReq", {Name = "Ada"}) end)
            on(0x10010, "CreatePlayerPlayLoadRep", function(reply) send(0xF, "SelectPlayerReq", reply) end)
            on(0xB000A, "LoginGameServerRep", function(reply) note(reply.GameData.Identify.Info.Name) end)
            Host.ConnectServer(1, address, function(result)
                note(Hostside.Framework.Network.NetworkConnectResult[result])
                send(0xA, "LoginPlayerReq", {Token = "any"})
            end, 0, 0)
            """);
        // Two notes mark the end of the exchange: the connection result and the player's name.
        Game.WaitUntil(() => Notes.Count == 2);
        // Connecting works without a callback. The first retry finds the connection and notes a
        // result before its own return value, so "0" precedes "true". After the socket is
        // destroyed, a retry returns false and calls nothing back.
        Run("""
            Host.ConnectServer(1, address, nil, 0, 0)
            note(Host.RetryConnect(1, 0, 0, note))
            Host.DestorySocket(1)
            note(Host.RetryConnect(1, 0, 0, note), Host.GetSilentReconnectSetting().Times)
            """);

        Assert.Equal(["Succeed", "Ada", "0", "true", "false 2"], Notes);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void OutsideASandboxTheConnectionIsEncryptedAndAnUnknownCertificateIsRefused()
    {
        // The certificate matches the address and is valid from yesterday to tomorrow, so the
        // reason left for refusing it is that nobody known has signed it.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using X509Certificate2 certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Port 0 lets the system pick a free one, which the script gets through LocalEndpoint.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The server runs beside the test and is not awaited, because the client's refusal makes
        // its handshake or read fail.
        _ = Task.Run(async () =>
        {
            using TcpClient client = await listener.AcceptTcpClientAsync();
            await using var stream = new SslStream(client.GetStream());
            await stream.AuthenticateAsServerAsync(certificate);
            _ = await stream.ReadAsync(new byte[1]);
        });
        // Any other environment in these tests is a sandbox, so the setting has to be changed
        // before the connection is made.
        Json.Overwrite("""{ "_envType": "Prod_Android" }""", Game.Add<TavinGameInfo>());
        Game.EveryFrame(Singleton<GameOnlineManager>.Get().UpdateSockets);

        Run($"Host.ConnectServer(1, '{listener.LocalEndpoint}', note, 0, 0)");
        Game.WaitUntil(() => Notes.Count > 0);

        // The script notes the enum as a number, hence the D format.
        Assert.Equal([$"{NetworkConnectResult.Failed:D}"], Notes);
        Assert.Contains("certificate", Assert.Single(Game.Errors));
    }

    [Fact]
    public void TimersCallBackWithTheirParameterUntilRemoved()
    {
        Game.EveryFrame(Singleton<TimerManager>.Get().Update);
        // The second timer is removed in the statement that adds it, so its callback must not run
        // even once.
        Run("""
            Host.AddTimer(0.1, 2, function(param) note(param.text) end, 0, false, {text = "tick"})
            Host.RemoveTimer(Host.AddTimer(0.1, 0, note, 0, false, "never"))
            """);

        // One second has room for about ten intervals of 0.1 s, so exactly two ticks show that the
        // count ends the timer.
        Game.StepSeconds(1);

        Assert.Equal(["tick", "tick"], Notes);
    }

    [Fact]
    public void CallSignalFitsNumbersToTheSignalAndReachesTheHookLast()
    {
        StartMain();
        // The numbers arrive from Lua without a type and must come out as the float, long, uint
        // and enum that the delegate declares.
        Bus.Subscribe<Signal_Numbers>((scale, count, code, kind) => Notes.Add($"core {scale} {count} {code} {kind:D}"));
        Bus.Subscribe<GameDefine.Signal_UI__EnableSuperMask>((name, block) => Notes.Add($"{name} {block}"));

        // The second signal has no type in the core. It still reaches the script's hook instead of
        // raising an error.
        Run("Host.CallSignal('Signal_Numbers', {0.5, 2, 3, 1}); Host.CallSignal('Unknown', {})");
        // 2.5 does not fit a long, so the call throws, and no note of it appears in the list
        // below.
        Assert.Throws<LuaException>(() => Run("Host.CallSignal('Signal_Numbers', {1, 2.5, 3, 1})"));
        Run("Host.EnableSuperMask('mask', true)");

        // The core's subscriber comes before the hook for the same signal. The mask, raised
        // through its own host function, leaves a note from the core.
        Assert.Equal(["core 0.5 2 3 1", "Signal_Numbers 0.5 2 3 1", "Unknown", "mask True"], Notes);
    }

    /// <summary>
    /// What the core's subscribers cannot take is refused at the script's line before any of them runs, in the words
    /// of the scripts: a value of another kind, a number that does not fit, more arguments than the signal carries.
    /// </summary>
    [Theory]
    [InlineData("Signal_GamePlay_WaveEnter", "{ { wave = 1 } }", "argument 1: a Wave expected, got a table")]
    [InlineData("Signal_GamePlay_WaveEnter", "{ 'first' }", "argument 1: a Wave expected, got a text")]
    [InlineData("Signal_GamePlay_WaveEnter", "{ 1, 2 }", "1 argument expected, got 2")]
    [InlineData("Signal_Numbers", "{ 0.5, 2, -1, 1 }", "argument 3: a whole number from 0 to 4294967295 expected, got the number -1")]
    [InlineData("Signal_Numbers", "{ 0.5, 2.5, 3, 1 }", "argument 2: a whole number expected, got the number 2.5")]
    [InlineData("Signal_Numbers", "{ true }", "argument 1: a number expected, got true")]
    public void CallSignalRefusesWhatTheCoreCannotTakeAtTheScriptsLine(string signal, string arguments, string fault)
    {
        StartMain();
        Bus.Subscribe<Signal_Numbers>((_, _, _, _) => Notes.Add("core"));
        Bus.Subscribe<GameDefine.Signal_GamePlay_WaveEnter>(_ => Notes.Add("core"));

        // The call stands on the second line of the chunk, so the ":2:" in the message proves that
        // the error names the line of the script and not a place in the host.
        var error = Assert.Throws<LuaException>(() => Run($"local raised = 1\nHost.CallSignal('{signal}', {arguments})"));

        Assert.Contains($":2: {signal}: {fault}", error.Message, StringComparison.Ordinal);
        // Neither the core's subscribers nor the hook may have seen a signal that was refused.
        Assert.Empty(Notes);
    }

    /// <summary>
    /// The build refuses a constant raised in a place exactly where the core refuses it when the line runs: walked
    /// over the first parameter of every signal of the core, with whole numbers about the edges of each integer,
    /// fractions, texts and booleans.
    /// </summary>
    [Fact]
    public void TheBuildRefusesAConstantOfASignalWhereTheCoreDoes()
    {
        StartMain();
        // Scripts know signals by name, so types that share a name are taken once. Sorting makes
        // an index mean the same signal in every run, and signals without parameters are left out
        // because the first parameter is what gets tested.
        Type[] signals = [.. typeof(SignalManager).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Delegate)) && type.Name.StartsWith("Signal_", StringComparison.Ordinal)
                && type.GetMethod("Invoke")!.GetParameters().Length > 0)
            .DistinctBy(type => type.Name).OrderBy(type => type.Name, StringComparer.Ordinal)];
        foreach (Type signal in signals)
        {
            // The parameter lists differ from signal to signal, so an empty handler of the right
            // shape is compiled for each. With a subscriber in place, the core has someone to
            // convert the arguments for.
            ParameterExpression[] parameters = [.. signal.GetMethod("Invoke")!.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType))];
            typeof(SignalManager).GetMethod(nameof(SignalManager.Subscribe))!.MakeGenericMethod(signal)
                .Invoke(Bus, [Expression.Lambda(signal, Expression.Empty(), parameters).Compile()]);
        }

        // The ranges straddle the limits of the integer types: 255 for a byte, 65535 and -32768
        // for 16 bits, and the ends of int and uint. The last one adds values spread well beyond
        // 32 bits.
        Gen<long> edge = Gen.OneOf(Gen.Long[-3, 3], Gen.Long[250, 260], Gen.Long[65_530, 65_540], Gen.Long[-32_770, -32_765],
            Gen.Long[int.MaxValue - 2L, int.MaxValue + 2L], Gen.Long[uint.MaxValue - 2L, uint.MaxValue + 2L], Gen.Long[-5_000_000_000, 5_000_000_000]);
        // Each case is a pair: the argument as the build describes it and the same value written
        // as Lua source. Both halves must stay in step, which is why numbers are formatted with
        // the invariant culture and fractions so that they read back exactly.
        Gen<(LuaArgument Given, string Written)> given = Gen.OneOf(
            edge.Select(whole => (new LuaArgument(LuaKind.Number, whole), whole.ToString(CultureInfo.InvariantCulture))),
            Gen.Double[-1e6, 1e6].Where(real => real != Math.Floor(real))
                .Select(real => (new LuaArgument(LuaKind.Number, real), real.ToString("R", CultureInfo.InvariantCulture))),
            Gen.String[Gen.Char['a', 'z'], 0, 4].Select(text => (new LuaArgument(LuaKind.Text, text), $"'{text}'")),
            Gen.Bool.Select(flag => (new LuaArgument(LuaKind.Boolean), flag ? "true" : "false")));

        // One thread, because the samples share a single script environment and the subscriptions
        // made above.
        Gen.Select(Gen.Int[0, signals.Length - 1], given).Sample((index, argument) =>
        {
            Type signal = signals[index];
            Type type = signal.GetMethod("Invoke")!.GetParameters()[0].ParameterType;
            bool built = ScriptSignalArguments.Takes(type, argument.Given);
            string? refusal = null;
            try
            {
                // One argument is given even when the signal has more; the rest arrive as nil,
                // which the core accepts.
                Run($"Host.CallSignal('{signal.Name}', {{ {argument.Written} }})");
            }
            catch (LuaException e) when (e.Message.Contains($"chunk:1: {signal.Name}: ", StringComparison.Ordinal))
            {
                // The filter lets through errors that carry the chunk's line and the signal's
                // name, the form in which the core refuses an argument. Other script errors count
                // as taken.
                refusal = e.Message;
            }
            catch (LuaException)
            {
                // Taken, and then a handler of the core's own, such as the one that routes the server's messages, had
                // nothing to hand it to.
            }

            // Both sides must agree: the build takes the value exactly when the core gave no
            // refusal.
            Assert.True(built == refusal is null,
                $"{signal.Name}({type.Name}) with {argument.Written}: the build {(built ? "takes" : "refuses")} it, the core {refusal ?? "takes it"}");
        }, iter: 3000, threads: 1);
    }

    /// <summary>Lua drops the nils that end a list, so a signal raised with fewer arguments gets nil for the rest.</summary>
    [Fact]
    public void CallSignalGivesNilForTheArgumentsThatAListLeavesOff()
    {
        StartMain();
        Bus.Subscribe<Signal_Numbers>((scale, count, code, kind) => Notes.Add($"core {scale} {count} {code} {kind:D}"));
        Bus.Subscribe<GameDefine.Signal_GamePlay_WaveEnter>(wave => Notes.Add($"wave {wave is null}"));

        // The core's handlers get zero for missing numbers and null for a missing object, while
        // the hook sees plain nil, so the filling in happens on the core's side alone.
        Run("Host.CallSignal('Signal_Numbers', { 0.5 }); Host.CallSignal('Signal_GamePlay_WaveEnter', { nil })");

        Assert.Equal(["core 0.5 0 0 0", "Signal_Numbers 0.5 nil nil nil", "wave True", "Signal_GamePlay_WaveEnter nil"], Notes);
    }

    [Fact]
    public void AGamePlayCallbackIsHeldOnceHoweverOftenItIsRegistered()
    {
        // Both callbacks are registered twice with the same function, so a single removal must
        // also be enough to silence them.
        Run("for _ = 1, 2 do Host.RegistPlayerHPChangeCallback(note); Host.RegisDataChangeCallback(note) end");
        RaiseBoth();
        Run("Host.UnregistPlayerHPChangeCallback(note); Host.UnregistDataChangeCallback(note)");
        RaiseBoth();

        // One line from each event: the second round, after the removal, adds nothing.
        Assert.Equal(["7 10 -3", "1"], Notes);

        static void RaiseBoth()
        {
            GameDefine.InvokePlayerHPChange(7, 10, -3);
            // The cast gives a known number, which the script receives as 1 and not as a name.
            GameDefine.InvokeDataChange((GameDefine.GamePlayDataType)1);
        }
    }

    [Fact]
    public void ApplicationServicesReachTheDeviceAndOnlyWebPagesOpen()
    {
        Game.Add<AudioManager>();
        Game.Add<TavinGameInfo>();
        // The stopped task would note "stopped" when resumed after its yield, so the absence of
        // that word shows the stop worked. The callback of UnloadScene comes last in the notes,
        // although the call stands in the middle, because it runs in a later frame.
        Run("""
            Host.OpenPage("https://tavin.example/a"); Host.OpenPage("file:///etc/passwd"); Host.OpenSurveyPage()
            Host.SetClipboardData("copied")
            Host.CreateAutoTester(); Host.PauseEditor(); Host.OpenKeyBorad("", note, note, note); Host.HideKeyBorad()
            Host.StopTask(Hostside.Framework.GameMain.RunTask(function() coroutine.yield(); note("stopped") end))
            Host.UnloadScene("Absent", note)
            local list = Host.GetList(typeof(Hostside.System.Int32))
            list:Add(4)
            note(list[0], Host.CheckPlatformIsWx(), Host.GenerateChecksum("ab", "c"), Host.LoadPbObject("none"))
            note(Host.GetDebugConfig().EnableGM, Host.GetTavinGameInfo().EnvStr)
            note(Host.GetAudioManager().MaxTotalAudioCount)
            note(Host.GetLocalizationManager() == Host.GetLocalizationManager())
            """);
        Game.Step(5);

        // Split differently from the script's "ab" and "c" on purpose: equal results show that the
        // checksum depends on the joined text.
        int checksum = Misc.GenerateChecksum("a", "bc");
        Assert.Equal([$"4 false {checksum} nil", "true Sandbox_Android", "32", "true", "Absent"], Notes);
        // The file address is missing here, since it was dropped without raising an error.
        Assert.Equal(["/a", "/survey"], Game.Host.Device.OpenedUrls.Select(url => url.AbsolutePath));
        Assert.Equal("copied", Device.Clipboard);
        // The text is compared with what is logged, so its spelling has to stay the same as there.
        Assert.Contains("can not find protobuf binanry file [ none ]", Game.Errors.Select(line => line.Trim()));
    }

    [Fact]
    public void ScriptsConfigureOpenAndClosePanels()
    {
        // The smallest package that can be opened: a single component, whose name the script's
        // configuration refers to as UIName.
        Game.AddAsset("UI/UI_Test/UI_Test_pkg.bytes", """<package><component name="Plain"/></package>""");
        Game.Add<TavinGameInfo>();
        UIManager manager = Singleton<UIManager>.Get();
        manager.BindCreator(new UIManagerCreator_Toolkit());
        manager.RegisterUIConfigs(UIConfigLoader.GetDefaultConfig());
        // The loader is passed as a delegate because the script function behind it is not defined
        // until the chunk below. It must therefore not be called at this point.
        manager.BindUIConfigLoader(
            () => ((LuaTable)LuaHelper.CallGetUIConfig()![0]!).Cast<Dictionary<string, UIConfig>>());

        Run("""
            function __QZ__GetUIConfig()
                local plain = {ViewName = "A", PackagePath = "UI_Test/UI_Test", UIName = "Plain", IsCreateAsync = false}
                return {A = plain}
            end
            Host.AddUIPackage("UI_Test/UI_Test", true)
            Host.UIOpen("A", nil, function(ui) panel = ui end, function() note("opened") end)
            """);
        // Opening reports back through callbacks, so frames pass before the panel is compared with
        // the one the callback received.
        Game.Step(2);
        // Order was not given in the script's table, so the -1 that is noted is the default of the
        // configuration.
        Run("""
            note(Host.GetUI("A") == panel, Host.GetUIManager().UIConfigs.A.Order)
            Host.UIClose("A", function() note("closed") end)
            Host.ShowAgreement(true)
            """);
        Game.Step(2);
        // The closed panel must be gone by now, so GetUI gives nil. Opening it again and hiding it
        // keeps the object, whose status can then be read.
        Run("""
            note(Host.GetUI("A"), Host.GetUI("UI_Waiting_PopUp") ~= nil)
            Host.UIOpen("A")
            Host.UIHide("A")
            note(Hostside.Framework.UI.EUIStatus[Host.GetUI("A").Status])
            Host.PreProcessUI(Hostside.Tavin.Engine.Widgets.Stage.Root)
            Host.ClearAllUI({})
            Host.ClearAllFonts()
            """);

        Assert.Equal(["opened", "true -1", "closed", "nil true", "Hide"], Notes);
    }

    /// <summary>
    /// The area is 400 wide and the indicator 40, so its centre stays between 20 and 380. A target
    /// to the right at (900, 200) gives (380, 200), and a diagonal one ends in the corner. Rotation
    /// 0 points down, as y grows downwards on the stage.
    /// </summary>
    [Theory]
    [InlineData(900, 200, 380, 200, -90)]
    [InlineData(-900, 200, 20, 200, 90)]
    [InlineData(200, 900, 200, 380, 0)]
    [InlineData(200, -900, 200, 20, -180)]
    [InlineData(600, 600, 380, 380, -45)]
    public void AnIndicatorSitsOnTheEdgeAndPointsAtItsTarget(float toX, float toY, float x, float y, float rotation)
    {
        Container indicator = SetUpIndicator();

        // The target is chosen in stage coordinates and converted, because the interface takes a
        // point in the world.
        SetGlobal("target", Stage.GlobalToWorld(new Vector2(toX, toY)));
        Run("Host.CalOutScreenUI(target, indicator, area, area)");

        Assert.True(indicator.Visible);
        Assert.InRange(Vector2.Distance(new Vector2(x, y), indicator.Position), 0, 0.1);
        // The remainder compares angles modulo a full turn, so that 180 and -180 count as the same
        // direction.
        Assert.Equal(0, MathF.IEEERemainder(rotation - indicator.GetChildAt(0).Rotation, 360), tolerance: 0.1f);
    }

    [Fact]
    public void ATargetInViewHidesItsIndicator()
    {
        Container indicator = SetUpIndicator();
        // The near point lies inside the area of 400 by 400, and the far one left of the stage's
        // edge.
        SetGlobal("near", Stage.GlobalToWorld(new Vector2(100, 100)));
        SetGlobal("far", Stage.GlobalToWorld(new Vector2(-100, 100)));

        // The indicator starts visible, so the first call has to hide it. A nil camera makes the
        // visibility check return false instead of raising an error.
        Run("""
            Host.CalOutScreenUI(near, indicator, area, area)
            note(Host.GetUIObjectContainPos(area, near), Host.GetUIObjectContainPos(area, far))
            note(Host.CheckIsVisible(camera, near), Host.CheckIsVisible(camera, far), Host.CheckIsVisible(nil, near))
            """);

        Assert.False(indicator.Visible);
        Assert.Equal(["true false", "true false false"], Notes);
    }

    [Fact]
    public void LabelsTakeNumbersAndTexts()
    {
        // The text "07" must keep its leading zero, which shows that texts are not turned into
        // numbers on the way.
        Run("""
            local Widgets = Hostside.Tavin.Engine.Widgets
            local label, title = Widgets.Label(), Widgets.TextField()
            title.Name = "title"
            label:AddChild(title)
            for _, value in ipairs({-12, "07"}) do
                Host.SetLableTitle(label, value)
                note(label.Text)
            end
            """);

        Assert.Equal(["-12", "07"], Notes);
    }

    private Container SetUpIndicator()
    {
        Camera camera = Game.Add<Camera>();
        // The camera stands back from the plane z = 0, so that points there are in front of it.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var area = new Container();
        var indicator = new Container();
        area.SetSize(400, 400);
        indicator.SetSize(40, 40);
        // The arrow is the first child, which the test reads with GetChildAt(0). It turns on its
        // own while the indicator moves.
        indicator.AddChild(new Widget { Name = "p_arrow" });
        area.AddChild(indicator);
        Stage.Root.AddChild(area);
        // These globals are the names that the scripts of the indicator tests use, so renaming one
        // means changing those scripts too.
        SetGlobal("camera", camera);
        SetGlobal("area", area);
        SetGlobal("indicator", indicator);
        return indicator;
    }
}
