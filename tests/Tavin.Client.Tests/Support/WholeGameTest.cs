using System.Text;
using Framework;
using GameLogic;
using GameLogic.Lua;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Client.Tests.Support;

/// <summary>The game from its first scene, against the local server, played with clicks.</summary>
public abstract class WholeGameTest : IDisposable
{
    protected WholeGameTest()
    {
        Server = new LoopbackServer(Game.DataFolder, new GameRules([], []), Log.Error);
        Server.Start();
    }

    protected static TavinGame Root => MonoSingleton<TavinGame>.Get();

    protected static TavinGameInfo Info => MonoSingleton<TavinGameInfo>.Get();

    protected static bool ScriptsStarted => Singleton<LuaManager>.Valid() && Singleton<LuaManager>.Get().IsInited;

    protected TestGame Game { get; } = new(emptyScene: true);

    protected LoopbackServer Server { get; }

    /// <summary>What the scripts of <see cref="LaunchToScripts"/> passed to <c>note(...)</c>, a line a call.</summary>
    protected List<string> Notes { get; } = [];

    public void Dispose()
    {
        Game.Host.Dispose();
        Server.Dispose();
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Run(string script) => Singleton<LuaManager>.Get().DoString(script);

    protected void Launch()
    {
        Scenes.Load("Main");
        Info.UseDirectory(Server.DirectoryUrl);
    }

    /// <summary>Goes through start-up into a main module that does nothing by itself.</summary>
    /// <param name="configure">Changes the scene's switches before they are read.</param>
    protected void LaunchToScripts(Action<DebugConfig>? configure = null)
    {
        Game.AddAsset("Lua/GameMain.lua.bytes", ScriptScrambler.Apply(Encoding.UTF8.GetBytes("""
            Host = Hostside.GameLogic.HostsideInterface
            GameMain = { QuitGame = function() end }
            function _QZ_OnSignalNotify() end
            function __QZ__GetUIConfig() return {} end
            function note(...)
                local parts = table.pack(...)
                for i = 1, parts.n do parts[i] = tostring(parts[i]) end
                notes:Add(table.concat(parts, " "))
            end
            Host.UIClose("UI_Waiting_Net", nil)
            """)));
        Launch();
        configure?.Invoke(MonoSingleton<DebugConfig>.Get());
        Click("btn_right");
        Game.WaitUntil(() => ScriptsStarted);
        Singleton<LuaManager>.Get().LuaEnv!.Global.Set("notes", Notes);
    }

    /// <summary>Waits until the widget shows and takes input.</summary>
    protected Widget Await(string path)
    {
        Game.WaitUntil(() => Stage.Find(path) is not null && Stage.Find("MaskView") is null);
        return Stage.Find(path)!;
    }

    protected void Click(string path) => Click(Await(path).ScreenCenter);

    protected void Click(Vector2 point)
    {
        Input.PostClick(point);
        Game.Step(2);
    }
}
