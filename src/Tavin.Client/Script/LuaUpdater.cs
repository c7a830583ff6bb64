/*
 * Runs the main module's frame functions from the engine's callbacks. LuaManager's StartMain adds
 * the behaviour and calls OnInit, which looks the functions up once and keeps them as delegates;
 * each callback then invokes its own through Guarded. LuaManager calls OnDispose before it closes
 * the environment, so that no delegate into it is kept here.
 */
using Tavin.Engine.Lua;

namespace GameLogic.Lua;

/// <summary>Gives the main module's table the engine's frame callbacks.</summary>
public sealed class LuaUpdater : Behaviour
{
    private Action<float, float>? luaUpdate;
    private Action? luaLateUpdate;
    private Action<float>? luaFixedUpdate;

    public void OnInit(LuaEnv luaEnv, string? luaMain) => Restart(luaEnv, luaMain);

    /// <summary>Reads the three functions anew, from the globals when no table is named.</summary>
    public void Restart(LuaEnv luaEnv, string? luaMain)
    {
        ArgumentNullException.ThrowIfNull(luaEnv);
        // A named table that is missing throws before any field is set, so a failed restart keeps
        // the earlier delegates.
        LuaTable main = string.IsNullOrEmpty(luaMain)
            ? luaEnv.Global
            : luaEnv.Global.Get<LuaTable>(luaMain) ?? throw new LuaException($"The scripts define no table {luaMain}.");
        // Looked up only here: a function that the scripts replace later is not seen until the
        // next Restart.
        luaUpdate = main.Get<Action<float, float>>(ScriptEntries.Update);
        luaLateUpdate = main.Get<Action>(ScriptEntries.LateUpdate);
        luaFixedUpdate = main.Get<Action<float>>(ScriptEntries.FixedUpdate);
    }

    public void OnDispose()
    {
        luaUpdate = null;
        luaLateUpdate = null;
        luaFixedUpdate = null;
    }

    protected override void Update() => Guarded(
        "luaUpdate err : ", static self => self.luaUpdate?.Invoke(Time.DeltaTime, Time.UnscaledDeltaTime));

    protected override void LateUpdate() => Guarded(
        "luaLateUpdate err : ", static self => self.luaLateUpdate?.Invoke());

    protected override void FixedUpdate() => Guarded(
        "luaFixedUpdate err : ", static self => self.luaFixedUpdate?.Invoke(Time.FixedDeltaTime));

    /// <summary>
    /// Repeats what TearDown has already done, harmlessly, and covers a destruction that comes by
    /// another way.
    /// </summary>
    protected override void OnDestroy() => OnDispose();

    /// <summary>
    /// An error ends only this step and is logged, so the next frame calls the function again. The
    /// step takes the instance as its argument, which lets the lambdas be static and capture
    /// nothing.
    /// </summary>
    private void Guarded(string errorPrefix, Action<LuaUpdater> step)
    {
        try
        {
            step(this);
        }
        catch (Exception e)
        {
            Debug.LogError($"{errorPrefix}{e.Message}\n{e.StackTrace}");
        }
    }
}
