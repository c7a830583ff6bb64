namespace Tavin.Engine.Widgets;

/// <summary>The screen as the UI sees it: the tree's root, the pointer, and the way to and from the scene.</summary>
public static class Stage
{
    private static Container? _root;
    private static Pointer? _pointer;

    static Stage() => ProcessState.OnReset(() => (_root, _pointer) = (null, null));

    /// <summary>The size of the stage, whose coordinates are the global ones.</summary>
    public static Vector2 DesignSize => new(Screen.Width, Screen.Height);

    public static Container Root => _root ?? Start();

    /// <summary>Stage units for each unit of the root.</summary>
    public static float ContentScale => Root.Scale.X;

    public static Vector2 PointerPosition => _pointer?.Position ?? default;

    /// <summary>The widget that was pressed last.</summary>
    public static Widget? Focus => _pointer?.Focus;

    /// <summary>Scales the root so that content of this size just fits the stage.</summary>
    public static void SetContentSize(int width, int height)
    {
        float scale = Math.Min(DesignSize.X / width, DesignSize.Y / height);
        Root.Scale = new Vector2(scale);
        Root.SetSize(DesignSize.X / scale, DesignSize.Y / scale);
    }

    /// <summary>The widget that a click at a point of the stage would reach.</summary>
    public static Widget? HitTest(Vector2 point) => Root.HitTest(point);

    /// <summary>
    /// The topmost showing widget for names such as "UI_Lobby.btn_start", each of which may lie at any depth below the
    /// one before it.
    /// </summary>
    public static Widget? Find(string path) => Find(Root, path.Split('.'));

    public static Vector2 WorldToGlobal(Vector3 point)
    {
        Vector3 view = Camera.Main?.WorldToViewportPoint(point) ?? default;
        return new Vector2(view.X, 1 - view.Y) * DesignSize;
    }

    /// <summary>The point of the scene's plane z = 0 that lies under a point of the stage.</summary>
    public static Vector3 GlobalToWorld(Vector2 point)
    {
        Vector2 view = point / DesignSize;
        return (Camera.Main?.ViewportToWorldPoint(new Vector3(view.X, 1 - view.Y, 0)) ?? default) with { Z = 0 };
    }

    internal static Container Start()
    {
        if (_root != null)
            return _root;

        _root = new Container { Name = "Root", Pivot = Vector2.Zero };
        _root.SetSize(DesignSize.X, DesignSize.Y);
        _pointer = new Pointer(_root);

        var holder = new SceneObject(nameof(Stage));
        holder.KeepAcrossScenes();
        holder.AddBehaviour<Driver>();
        return _root;
    }

    internal static bool IsRoot(Widget widget) => widget == _root;

    internal static void CancelClick() => _pointer?.CancelClick();

    private static Widget? Find(Container parent, ReadOnlySpan<string> names)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Widget child = parent.GetChildAt(i);
            if (!child.IsShown)
                continue;

            ReadOnlySpan<string> rest = child.Name == names[0] ? names[1..] : names;
            if (rest.IsEmpty)
                return child;
            if (child is Container container && Find(container, rest) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>Runs ahead of the game, which so sees the effect of a click in the frame of the click.</summary>
    [CallbackOrder(-1000)]
    private sealed class Driver : Behaviour
    {
        protected override void OnEnable() => Overlay.Draw += Draw;

        protected override void OnDisable() => Overlay.Draw -= Draw;

        protected override void Update()
        {
            Animations.Advance(Time.UnscaledDeltaTime);
            Packages.FillNextOrder();
            _pointer?.Update(Input.PointerPosition, Input.PointerPressed, Input.PointerHeld, Input.Wheel);
            Input.WantsText = Focus is InputField { IsOnScreen: true };
            if (Input.WantsText)
                ((InputField)Focus!).Type(Input.TypedText);
        }

        private static void Draw(ICanvas canvas) => _root?.Draw(canvas);
    }
}
