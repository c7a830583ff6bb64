namespace Tavin.Engine.Widgets;

/// <summary>A component: a widget made of children, the later above the earlier, with its own animations.</summary>
public class Container : Widget
{
    private readonly List<Widget> _children = [];

    public IReadOnlyList<Widget> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Whether the whole rectangle takes the pointer, also where no child does.</summary>
    public bool Opaque { get; set; }

    /// <summary>Whether children are cut off at the edges.</summary>
    public bool Clipped { get; set; }

    /// <summary>A request that the content be drawn in few calls. The canvas merges what it can in any case.</summary>
    public bool Batching { get; set; }

    internal List<Controller> Controllers { get; } = [];

    internal List<Transition> Transitions { get; } = [];

    /// <summary>How far the children are scrolled.</summary>
    internal virtual Vector2 ContentShift => default;

    /// <summary>Puts the child on top of the siblings of its sorting order.</summary>
    public Widget AddChild(Widget child) => AddChildAt(child, _children.Count);

    public Widget AddChildAt(Widget child, int index)
    {
        if (IsWithin(child))
            throw new InvalidOperationException($"\"{child.Name}\" cannot be put inside itself");

        child.Parent?._children.Remove(child);
        index = Math.Clamp(index, 0, _children.Count);
        while (index > 0 && _children[index - 1].SortingOrder > child.SortingOrder)
            index--;
        while (index < _children.Count && _children[index].SortingOrder < child.SortingOrder)
            index++;

        _children.Insert(index, child);
        child.Parent = this;
        Hooks.WidgetAdded?.Invoke(child);
        return child;
    }

    /// <summary>Adds a child that covers this container, now and at any later size.</summary>
    public void AddFilling(Widget child)
    {
        AddChild(child);
        child.SetSize(Width, Height);
        child.TopLeft = Vector2.Zero;
        child.Relate(this, Relation.Size);
    }

    public void RemoveChild(Widget child)
    {
        if (_children.Remove(child))
            child.Parent = null;
    }

    public Widget GetChildAt(int index) => _children[index];

    public int IndexOf(Widget child) => _children.IndexOf(child);

    /// <summary>A child by name, or a deeper one by a path of names such as "dialog.btn_ok".</summary>
    public Widget? GetChild(string path)
    {
        Widget? found = this;
        foreach (Range name in path.AsSpan().Split('.'))
            found = (found as Container)?.ChildNamed(path.AsSpan(name));
        return found;
    }

    /// <summary>A child that the package must have.</summary>
    public T Require<T>(string path)
        where T : Widget =>
        GetChild(path) as T ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name} \"{path}\"");

    public Controller? GetController(string name) => Controllers.Find(controller => controller.Name == name);

    public Transition? GetTransition(string name) => Transitions.Find(transition => transition.Name == name);

    /// <summary>Called when a package has given the component its children.</summary>
    protected internal virtual void OnBuilt()
    {
    }

    protected override Widget? Hit(Vector2 local)
    {
        if (Clipped && !Covers(local))
            return null;

        for (int i = _children.Count - 1; i >= 0; i--)
        {
            if (_children[i].HitTest(local) is { } hit)
                return hit;
        }

        return Opaque ? base.Hit(local) : null;
    }

    protected override void Paint(ICanvas canvas)
    {
        if (Clipped)
            canvas.Clip(Bounds);
        foreach (Widget child in _children)
        {
            if (IsInView(child))
                child.Draw(canvas);
        }
    }

    protected virtual bool IsInView(Widget child) => true;

    protected override void OnDisposed()
    {
        foreach (Transition transition in Transitions)
            transition.Stop();
        while (_children.Count > 0)
            _children[^1].Dispose();
    }

    private Widget? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (Widget child in _children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }
}
