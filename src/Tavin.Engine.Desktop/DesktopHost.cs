/*
 * Ties the engine's frame loop to an SDL window, an OpenGL backend and sound. Open builds the
 * window first, and the constructor then builds what depends on it. Each frame, BeginFrame waits
 * if it is early, passes SDL's queued events to Input, updates the sound and returns the seconds
 * to advance. ReleaseDevices takes the parts down with the window last, because the others rely on
 * its context and on SDL.
 */
using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Tavin.Engine.Desktop;

/// <summary>Runs the game in a window, with sound and real input.</summary>
public sealed class DesktopHost : EngineHost
{
    /// <summary>
    /// Scancodes name a key's place on the keyboard, not its letter, so W, A, S and D keep their
    /// shape on other layouts. Keys missing here are ignored by Handle.
    /// </summary>
    private static readonly Dictionary<SDL_Scancode, Key> Keys = new()
    {
        [SDL_Scancode.SDL_SCANCODE_W] = Key.W,
        [SDL_Scancode.SDL_SCANCODE_A] = Key.A,
        [SDL_Scancode.SDL_SCANCODE_S] = Key.S,
        [SDL_Scancode.SDL_SCANCODE_D] = Key.D,
        [SDL_Scancode.SDL_SCANCODE_E] = Key.E,
        [SDL_Scancode.SDL_SCANCODE_UP] = Key.Up,
        [SDL_Scancode.SDL_SCANCODE_DOWN] = Key.Down,
        [SDL_Scancode.SDL_SCANCODE_LEFT] = Key.Left,
        [SDL_Scancode.SDL_SCANCODE_RIGHT] = Key.Right,
        [SDL_Scancode.SDL_SCANCODE_1] = Key.Digit1,
        [SDL_Scancode.SDL_SCANCODE_2] = Key.Digit2,
        [SDL_Scancode.SDL_SCANCODE_3] = Key.Digit3,
        [SDL_Scancode.SDL_SCANCODE_SPACE] = Key.Space,
        [SDL_Scancode.SDL_SCANCODE_RETURN] = Key.Enter,
        [SDL_Scancode.SDL_SCANCODE_ESCAPE] = Key.Escape,
    };

    private readonly GameWindow _window;
    private readonly SdlAudio? _audio;
    private long _frameStart = Stopwatch.GetTimestamp();

    /// <param name="windowHeight">Null for a window that fits the screen.</param>
    /// <exception cref="HostStartException">There is no display or no OpenGL 3.3.</exception>
    public static DesktopHost Open(HostOptions options, int? windowHeight = null)
    {
        // The current host must go before the new window opens: a desktop host's window ends with
        // SDL_Quit, which would shut down the new one's video as well.
        Current?.Dispose();
        return new DesktopHost(options, new GameWindow(options.Title, windowHeight));
    }

    private DesktopHost(HostOptions options, GameWindow window)
        : base(options)
    {
        _window = window;
        // The backend loads its OpenGL functions through the context that the window has just made
        // current, and the device info on the next line needs the backend's name for the graphics
        // device.
        Backend = new GlBackend(window);
        Device = new DesktopDevice(new DeviceInfo(Backend.DeviceName, window.RefreshRate));
        _audio = SdlAudio.Open();
    }

    public override IDevice Device { get; }

    public override GlBackend Backend { get; }

    public override IAudioOutput? Audio => _audio;

    /// <summary>
    /// When set, every frame adds this many seconds and none waits for its turn, as on the headless host.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    protected override float BeginFrame()
    {
        if (FixedFrameTime is null)
            WaitForTurn();
        PumpEvents();
        _audio?.Update();

        long now = Stopwatch.GetTimestamp();
        float elapsed = (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        // One reading ends this frame and starts the next, so no time is lost between them. It
        // moves on under a fixed frame time too, so a return to real time brings no jump.
        _frameStart = now;
        return FixedFrameTime ?? elapsed;
    }

    protected override void ReleaseDevices()
    {
        _audio?.Dispose();
        Backend.Dispose();
        _window.Dispose();
    }

    // Vertical sync normally sets the pace. This holds a lower target, and the display's rate where there is no sync.
    private void WaitForTurn()
    {
        const double RoomForSync = 0.95;
        int rate = TargetFrameRate > 0 ? TargetFrameRate : Device.Info.RefreshRate;
        // Waits for only 95 percent of the frame, leaving the rest to vertical sync so that the
        // swap does not miss its refresh. At 60 frames a second that is 15.8 of 16.7 ms; with 10
        // ms already spent, the delay is 5.8 ms.
        TimeSpan left = TimeSpan.FromSeconds(RoomForSync / rate) - Stopwatch.GetElapsedTime(_frameStart);
        if (left > TimeSpan.Zero)
            SDL_DelayNS((ulong)left.TotalNanoseconds);
    }

    private unsafe void PumpEvents()
    {
        // SDL's own state is compared on every frame, so text input starts or stops only when the
        // wish changes.
        if (Input.WantsText != SDL_TextInputActive(_window.Handle))
            _ = Input.WantsText ? SDL_StartTextInput(_window.Handle) : SDL_StopTextInput(_window.Handle);

        SDL_Event next;
        while (SDL_PollEvent(&next))
            Handle(next);
    }

    private void Handle(SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                RequestQuit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                SetFocus(e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                Input.PostPointerMove(_window.ToDesign(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Input.PostPointerButton(_window.ToDesign(e.button.x, e.button.y), e.button.down);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                Input.PostWheel(e.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Input.PostText(e.text.GetText() ?? "");
                break;
            // SDL sends no text for backspace, so it joins the text stream as a character here. A
            // held key repeats its down event and so keeps deleting.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when e.key.scancode == SDL_Scancode.SDL_SCANCODE_BACKSPACE:
                Input.PostText(Input.Backspace.ToString());
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP
                when Keys.TryGetValue(e.key.scancode, out Key key):
                Input.PostKey(key, e.key.down);
                break;
        }
    }
}
