namespace Tavin.Engine;

public enum SceneLoadMode
{
    /// <summary>Unloads every other scene first.</summary>
    Single,
    Additive,
}

/// <summary>A set of object trees that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly HashSet<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The objects without a parent, oldest first.</summary>
    public SceneObject[] GetRootObjects() => [.. _roots.OrderBy(root => root.InstanceId)];

    public void MoveHere(SceneObject root) => root.Transform.Root.SceneObject.EnterScene(this);

    internal void AddRoot(SceneObject root) => _roots.Add(root);

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void Unload()
    {
        IsLoaded = false;

        // Newest first: what was made later may still need what was made earlier while it shuts down.
        foreach (SceneObject root in GetRootObjects().Reverse())
            root.DestroyImmediate();
    }
}
