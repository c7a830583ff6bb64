namespace Framework;

/// <summary>A list of scenes that are loaded one after the other.</summary>
internal sealed class LoadTask(int taskID, string?[] scenes, SceneLoadMode mode)
{
    public int TaskID { get; } = taskID;

    public string?[] Scenes { get; } = scenes;

    /// <summary>That of the first scene; the others are added to it.</summary>
    public SceneLoadMode Mode { get; } = mode;

    /// <summary>The number of scenes done.</summary>
    public int Phase { get; set; }

    public AsyncOperation? Async { get; set; }

    public float Progress => Scenes.Length == 0 ? 1 : (Phase + (Async?.Progress ?? 0)) / Scenes.Length;
}
