namespace Tavin.Engine;

/// <summary>
/// The pointer and the keys as they stand in this frame. Hosts and test drivers post events, which take effect at the
/// start of a frame; a press and its release never fall into the same frame, so no click is lost.
/// </summary>
public static class Input
{
    /// <summary>Stands in typed text for the key that erases a character.</summary>
    public const char Backspace = '\b';

    private const uint PointerBit = 1u << 31;

    private static readonly Queue<InputEvent> Pending = new();
    private static uint _held;
    private static uint _changed;

    static Input() => ProcessState.OnReset(() =>
    {
        Pending.Clear();
        (TypedText, WantsText) = ("", false);
        (_held, _changed, PointerPosition, Wheel) = (0, 0, default, 0);
    });

    /// <summary>In design units from the picture's top left corner; outside 1080 x 1920 over the letterbox.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerHeld => (_held & PointerBit) != 0;

    public static bool PointerPressed => (_changed & _held & PointerBit) != 0;

    public static bool PointerReleased => (_changed & ~_held & PointerBit) != 0;

    /// <summary>Notches turned in this frame; positive is away from the player.</summary>
    public static float Wheel { get; private set; }

    /// <summary>The characters typed in this frame.</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>Asks the host for typed text, which may bring up an input method.</summary>
    public static bool WantsText { get; set; }

    public static bool IsHeld(Key key) => (_held & Bit(key)) != 0;

    public static bool WasPressed(Key key) => (_changed & _held & Bit(key)) != 0;

    public static bool WasReleased(Key key) => (_changed & ~_held & Bit(key)) != 0;

    public static void PostPointerMove(Vector2 position) => Pending.Enqueue(new InputEvent(Position: position));

    public static void PostPointerButton(Vector2 position, bool down) =>
        Pending.Enqueue(new InputEvent(PointerBit, down, position));

    public static void PostClick(Vector2 position)
    {
        PostPointerButton(position, true);
        PostPointerButton(position, false);
    }

    public static void PostWheel(float notches) => Pending.Enqueue(new InputEvent(Wheel: notches));

    public static void PostText(string text) => Pending.Enqueue(new InputEvent(Text: text));

    public static void PostKey(Key key, bool down) => Pending.Enqueue(new InputEvent(Bit(key), down));

    internal static void BeginFrame()
    {
        _changed = 0;
        Wheel = 0;
        TypedText = "";
        while (Pending.TryPeek(out InputEvent next) && !MustWait(next))
            Apply(Pending.Dequeue());
    }

    private static uint Bit(Key key) => 1u << (int)key;

    // The pointer also stays where it was pressed or released for that frame.
    private static bool MustWait(InputEvent next) =>
        (_changed & (next.Position is null ? next.Button : PointerBit)) != 0;

    private static void Apply(InputEvent input)
    {
        PointerPosition = input.Position ?? PointerPosition;
        Wheel += input.Wheel;
        TypedText += input.Text;
        uint held = input.Down ? _held | input.Button : _held & ~input.Button;
        _changed |= held ^ _held;
        _held = held;
    }

    private readonly record struct InputEvent(
        uint Button = 0, bool Down = false, Vector2? Position = null, float Wheel = 0, string? Text = null);
}
