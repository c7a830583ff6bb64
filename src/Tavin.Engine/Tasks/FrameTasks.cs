using System.Collections;

namespace Tavin.Engine;

/// <summary>The running tasks, resumed in the order in which they were started.</summary>
internal static class FrameTasks
{
    private static readonly List<FrameTask> Running = [];

    static FrameTasks() => ProcessState.OnReset(Running.Clear);

    public static FrameTask Start(Behaviour? owner, IEnumerator routine, string? name)
    {
        var task = new FrameTask(owner, routine, name);
        Running.Add(task);
        task.Step();
        return task;
    }

    public static void Stop(Behaviour? owner, Predicate<FrameTask> matches)
    {
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (Running[i].Owner == owner && matches(Running[i]))
                Running[i].Stop();
        }
    }

    public static void Resume(bool endOfFrame)
    {
        for (int i = 0, count = Running.Count; i < count; i++)
            Running[i].Resume(endOfFrame);
        Running.RemoveAll(static task => task.IsDone);
    }
}
