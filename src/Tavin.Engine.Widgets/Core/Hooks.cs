namespace Tavin.Engine.Widgets;

/// <summary>The places where the game takes part in the toolkit's work.</summary>
public static class Hooks
{
    static Hooks() => ProcessState.OnReset(Reset);

    /// <summary>When set, gets every completed click, and must bubble it from the target if it is to count.</summary>
    public static Action<Widget, PointerEvent>? ScreenClick { get; set; }

    /// <summary>Runs after the listeners of a widget have handled an event.</summary>
    public static Action<WidgetEvent>? EventHandled { get; set; }

    /// <summary>Runs after a widget was added to a container or moved within it.</summary>
    public static Action<Widget>? WidgetAdded { get; set; }

    /// <summary>Runs on each widget that a pool had to create, before the pool hands it out.</summary>
    public static Action<Widget>? PoolCreated { get; set; }

    /// <summary>Makes the loaders of packages, in place of the plain <see cref="Loader"/>.</summary>
    public static Func<Loader>? CreateLoader { get; set; }

    /// <summary>Plays a clip once at a volume.</summary>
    public static Action<AudioClip, float>? PlaySound { get; set; }

    /// <summary>What a clicked button plays.</summary>
    public static AudioClip? ButtonSound { get; set; }

    private static void Reset()
    {
        ScreenClick = null;
        EventHandled = null;
        WidgetAdded = null;
        PoolCreated = null;
        CreateLoader = null;
        PlaySound = null;
        ButtonSound = null;
    }
}
