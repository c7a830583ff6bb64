/*
 * Switches, layers, attaches, searches and clears trees of transforms. LoadPrefab by path loads a
 * template, copies it and hands the copy to SetParent, which passes the parent's layer down
 * through SetLayer before attaching. Loops that may change a child list walk a copy of it.
 */
namespace Framework;

// Trees of scene objects.
public static partial class Misc
{
    private const int KeepLayer = -1;

    public static void SetHirachyActive(Transform root, bool bActive)
    {
        // Children are switched before their parent, so the root comes last.
        foreach (Transform child in root.Children.ToArray())
            SetHirachyActive(child, bActive);
        root.SceneObject.SetActive(bActive);
    }

    public static void SetLayer(SceneObject obj, int layer)
    {
        // This value leaves the layers of the whole tree as they are.
        if (layer == KeepLayer)
            return;

        foreach (SceneObject member in obj.SelfAndDescendants())
            member.Layer = layer;
    }

    /// <param name="hasRot">Also resets the local rotation; position and scale are always reset.</param>
    public static void SetParent(Transform self, Transform? parent, bool keepLayer, bool hasRot)
    {
        // Without a parent there is no layer to take over, so the object keeps its own.
        if (parent is not null && !keepLayer)
            SetLayer(self.SceneObject, parent.SceneObject.Layer);
        self.SetParent(parent);
        // The local values are set after attaching, so they are relative to the new parent and
        // replace whatever the move left.
        self.LocalPosition = Vector3.Zero;
        if (hasRot)
            self.LocalRotation = Quaternion.Identity;
        self.LocalScale = Vector3.One;
    }

    /// <summary>Null when the ancestor is not one; without an ancestor, the path from the top.</summary>
    public static string? FindTransformPath(Transform? ancestor, Transform descendant)
    {
        var names = new Stack<string>();
        // Walks upwards, and the stack turns the order round: from C under B under A, with A as
        // ancestor, it pushes C, then B, and gives "B/C". The ancestor's own name is left out, so
        // a node that is its own ancestor gives an empty text.
        for (Transform? node = descendant; node != ancestor; node = node.Parent)
        {
            // Reached only with an ancestor given, since a null one ends the loop at the top.
            if (node is null)
                return null;
            names.Push(node.SceneObject.Name);
        }

        return string.Join('/', names);
    }

    /// <summary>
    /// An object without a scene gives a path that starts with a slash.
    /// </summary>
    public static string FindTransformPathFromSceneRoot(Transform trans) =>
        $"{trans.SceneObject.Scene?.Name}/{FindTransformPath(null, trans)}";

    public static SceneObject? LoadPrefab(SceneObject? template, Transform? parent)
    {
        SceneObject? copy = template?.Instantiate();
        if (copy is not null)
            SetParent(copy.Transform, parent, keepLayer: false, hasRot: true);
        return copy;
    }

    public static T? LoadPrefab<T>(SceneObject? template, Transform? parent)
        where T : class => LoadPrefab(template, parent)?.GetBehaviour<T>();

    public static T? LoadPrefab<T>(string path, Transform? parent)
        where T : class => LoadPrefab<T>(Singleton<AssetsManager>.Get().Load<SceneObject>(path), parent);

    public static void ClearAllChildren(Transform root, bool immediate)
    {
        foreach (Transform child in root.Children.ToArray())
        {
            if (immediate)
                child.SceneObject.DestroyImmediate();
            else
                child.SceneObject.Destroy();
        }
    }

    /// <summary>
    /// The name must match exactly, and of several matches the first in the order of
    /// SelfAndDescendants wins.
    /// </summary>
    public static Transform? GetChildRecursively(Transform root, string name) =>
        root.SceneObject.SelfAndDescendants().FirstOrDefault(member => member.Name == name)?.Transform;

    /// <summary>A transform counts as its own ancestor.</summary>
    public static bool IsAncestorOf(Transform? ancestor, Transform? trans) =>
        ancestor is not null && trans is not null && trans.IsChildOf(ancestor);
}
