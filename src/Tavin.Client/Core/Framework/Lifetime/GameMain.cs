using System.Collections;

namespace Framework;

/// <summary>The one host of frame-stepped tasks. Without it in the scene, nothing starts.</summary>
public abstract class GameMain : Behaviour
{
    private static GameMain? Host => MonoSingleton<GameMain>.Get();

    /// <summary>Runs the routine's first step before it returns.</summary>
    public static FrameTask? RunTask(IEnumerator routine) => Host?.StartTask(routine);

    public static new void StopTask(string taskName) => ((Behaviour?)Host)?.StopTask(taskName);

    public static new void StopTask(IEnumerator routine) => ((Behaviour?)Host)?.StopTask(routine);

    public static void StopTask(FrameTask? handle) => handle?.Stop();

    public static void StopTasks() => Host?.StopAllTasks();

    public static void ActionByYield<T>(Action? cb)
        where T : Wait, new() => RunTask(Task_ActionByYield<T>(cb));

    private static IEnumerator Task_ActionByYield<T>(Action? cb)
        where T : Wait, new()
    {
        yield return new T();
        cb?.Invoke();
    }
}
