namespace Tavin.Engine;

/// <summary>
/// A node of a scene: a transform and the behaviours on it. One loaded as an asset is a template, which is in no scene
/// and never wakes; <see cref="Instantiate"/> makes live copies of it.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Behaviour> _behaviours = [];

    /// <summary>Makes an active object in the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, isTemplate: false)
    {
        EnterScene(Scenes.Active);
    }

    /// <summary>Makes an object that sleeps until it enters a scene.</summary>
    internal SceneObject(string name, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Transform Transform { get; }

    /// <summary>The scene layer, 0 to 31, which a camera's culling mask selects by.</summary>
    public int Layer { get; set; }

    public bool IsTemplate { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    public Scene? Scene => Transform.Root.SceneObject.RootOf;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The scene that lists this object as a root; null for a child or a template.</summary>
    internal Scene? RootOf { get; private set; }

    /// <summary>The first active object of that name in any loaded scene.</summary>
    public static SceneObject? Find(string name) =>
        Scenes.AllRoots().SelectMany(root => root.SelfAndDescendants())
            .FirstOrDefault(candidate => candidate.ActiveInHierarchy && candidate.Name == name);

    public void SetActive(bool active)
    {
        ActiveSelf = active;
        RefreshActive();
    }

    /// <summary>Keeps this object's whole tree when scenes are unloaded.</summary>
    public void KeepAcrossScenes() => Transform.Root.SceneObject.EnterScene(Scenes.Persistent);

    public T AddBehaviour<T>()
        where T : Behaviour, new() => (T)AddBehaviour(typeof(T));

    public Behaviour AddBehaviour(Type type)
    {
        Behaviour behaviour = Attach(type);
        behaviour.Refresh();
        return behaviour;
    }

    public T GetOrAddBehaviour<T>()
        where T : Behaviour, new() => GetBehaviour<T>() ?? AddBehaviour<T>();

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (Behaviour behaviour in _behaviours)
        {
            if (behaviour is T match)
                return match;
        }

        return null;
    }

    public Behaviour? GetBehaviour(Type type) => _behaviours.Find(type.IsInstanceOfType);

    /// <summary>Searches this object and then its descendants, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        T? match = GetBehaviour<T>();
        for (int i = 0; match is null && i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf)
                match = child.GetBehaviourInChildren<T>(includeInactive);
        }

        return match;
    }

    public IEnumerable<SceneObject> SelfAndDescendants() =>
        Transform.Children.SelectMany(child => child.SceneObject.SelfAndDescendants()).Prepend(this);

    /// <summary>
    /// Makes a live copy of this tree, with the serialised members of its behaviours, and wakes it. Under a parent the
    /// copy keeps its local placement.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        SceneObject copy = ObjectCopier.CopyTree(this);
        if (parent is null)
            copy.EnterScene(Scenes.Active);
        else
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        return copy;
    }

    internal Behaviour Attach(Type type)
    {
        var behaviour = (Behaviour)Activator.CreateInstance(type, nonPublic: true)!;
        behaviour.SceneObject = this;
        behaviour.Kind = BehaviourType.Of(type);
        _behaviours.Add(behaviour);
        if (!IsTemplate)
            behaviour.Kind.Live.Add(behaviour);
        return behaviour;
    }

    internal void Detach(Behaviour behaviour) => _behaviours.Remove(behaviour);

    internal void EnterScene(Scene? scene)
    {
        ListIn(scene);
        RefreshActive();
    }

    /// <summary>Enters a scene without waking; <see cref="RefreshBehaviours"/> must follow.</summary>
    internal void Place(Scene scene)
    {
        ListIn(scene);
        UpdateActiveFlags();
    }

    internal void ListIn(Scene? scene)
    {
        RootOf?.RemoveRoot(this);
        RootOf = scene;
        scene?.AddRoot(this);
    }

    /// <summary>
    /// Sets the whole tree's flags before any callback runs, so that each callback sees the final state.
    /// </summary>
    internal void RefreshActive()
    {
        if (UpdateActiveFlags())
            RefreshBehaviours();
    }

    private protected override void Release()
    {
        RefreshActive();
        while (_behaviours.Find(static b => !b.IsBeingDestroyed) is { } behaviour)
            behaviour.DestroyImmediate();
        foreach (Transform child in Transform.Children.ToArray())
            child.SceneObject.DestroyImmediate();
        Transform.Unlink();
        ListIn(null);
    }

    private bool UpdateActiveFlags()
    {
        bool active = ActiveSelf && !IsBeingDestroyed
            && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? RootOf is not null);
        if (active == ActiveInHierarchy)
            return false;

        ActiveInHierarchy = active;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.UpdateActiveFlags();
        return true;
    }

    internal void RefreshBehaviours()
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour behaviour = _behaviours[i];
            behaviour.Refresh();
            if (!ActiveInHierarchy)
                behaviour.StopAllTasks();

            // A callback may have removed behaviours; refreshing one twice does no harm, skipping one does.
            if (i >= _behaviours.Count || _behaviours[i] != behaviour)
                i = -1;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            child.SceneObject.RefreshBehaviours();
            if (i >= Transform.ChildCount || Transform.GetChild(i) != child)
                i = -1;
        }
    }
}
