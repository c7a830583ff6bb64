using System.Text;
using Framework;
using Framework.Signal;
using GameLogic.Lua;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Script;

/// <summary>
/// A game with a script environment in which <c>Host</c> is the script interface and <c>note(...)</c> adds a line to
/// <see cref="Notes"/>.
/// </summary>
public abstract class ScriptTest : GameTest
{
    protected ScriptTest()
    {
        Scripts.Init();
        Scripts.LuaEnv!.Global.Set("notes", Notes);
        Run("""
            Host = Hostside.GameLogic.HostsideInterface
            Vector2, Vector3 = Hostside.System.Numerics.Vector2, Hostside.System.Numerics.Vector3
            function note(...)
                local parts = table.pack(...)
                for i = 1, parts.n do parts[i] = tostring(parts[i]) end
                notes:Add(table.concat(parts, " "))
            end
            """);
    }

    protected static LuaManager Scripts => Singleton<LuaManager>.Get();

    protected static SignalManager Bus => Singleton<SignalManager>.Get();

    protected List<string> Notes { get; } = [];

    protected static object?[]? Run(string script) => Scripts.DoString(script);

    protected static void SetGlobal<T>(string name, T value) => Scripts.LuaEnv!.Global.Set(name, value);

    protected void AddModule(string assetPath, string source) =>
        Game.AddAsset(assetPath + ".bytes", ScriptScrambler.Apply(Encoding.UTF8.GetBytes(source)));

    /// <summary>Starts a main module whose table is <c>Main</c>.</summary>
    protected void StartMain(string source = "_QZ_OnSignalNotify = note")
    {
        AddModule("Lua/Main.lua", "Main = {}\n" + source);
        Scripts.StartMain("Main");
    }
}
