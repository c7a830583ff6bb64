/*
 * Owns SDL's video, the window and its OpenGL context, from start-up to SDL_Quit. The constructor
 * starts video, sets the context's attributes, then creates the window and the context, and throws
 * if a step fails. Afterwards the backend draws through the current context and calls Swap, while
 * the host uses Handle and ToDesign for input. Dispose also shuts down SDL itself, so whatever
 * else uses SDL must be released before it.
 */
using SDL;
using static SDL.SDL3;

namespace Tavin.Engine.Desktop;

/// <summary>A resizable portrait window with an OpenGL 3.3 context.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const float ShareOfScreenHeight = 0.92f;
    private const int MinHeight = 320;

    private readonly SDL_GLContextState* _context;

    /// <exception cref="HostStartException">There is no display or no OpenGL 3.3.</exception>
    public GameWindow(string title, int? height)
    {
        StartVideo();
        // These attributes apply to windows and contexts created later, so they must be set before
        // SDL_CreateWindow.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, GlBackend.StencilBits);

        height ??= HeightThatFitsScreen();
        Handle = SDL_CreateWindow(title, WidthFor(height.Value), height.Value, SDL_WindowFlags.SDL_WINDOW_OPENGL
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        _context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (_context is null)
        {
            // The reason is read before Dispose, since SDL_Quit may clear it. Dispose copes with a
            // missing window or context, so both failures can end here.
            string? reason = SDL_GetError();
            Dispose();
            throw new HostStartException(
                $"OpenGL 3.3 is not available ({reason}). Install or update the graphics driver.");
        }

        SDL_SetWindowMinimumSize(Handle, WidthFor(MinHeight), MinHeight);
        SDL_GL_SetSwapInterval(1);
    }

    public SDL_Window* Handle { get; }

    public (int Width, int Height) SizeInPixels
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return (width, height);
        }
    }

    public int RefreshRate
    {
        get
        {
            SDL_DisplayMode* mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            // Rounds 59.94 to 60, and takes 60 where the display or its rate is unknown.
            return mode is not null && mode->refresh_rate > 0 ? (int)MathF.Round(mode->refresh_rate) : 60;
        }
    }

    public static nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Turns a point in window coordinates into design units.</summary>
    public Vector2 ToDesign(float x, float y)
    {
        (int width, int height) = SizeInPixels;
        Rect picture = Screen.Letterbox(width, height);
        // Events come in window coordinates but the letterbox is in pixels, so at a density of 2
        // the point (100, 50) becomes (200, 100). The picture's centre maps to half the design
        // size; points on the black bars fall outside it.
        Vector2 pixel = new Vector2(x, y) * SDL_GetWindowPixelDensity(Handle);
        return (pixel - picture.Min) / picture.Size * new Vector2(Screen.Width, Screen.Height);
    }

    public void Swap() => SDL_GL_SwapWindow(Handle);

    public void Dispose()
    {
        if (_context is not null)
            SDL_GL_DestroyContext(_context);
        if (Handle is not null)
            SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    private static void StartVideo()
    {
        // Without a display SDL falls back to drivers that show nothing, which would look like a hang.
        if (SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)
            && SDL_GetCurrentVideoDriver() is not ("offscreen" or "dummy" or "evdev"))
            return;

        // The constructor throws from here, so nobody gets an object to dispose and SDL has to be
        // shut down on the spot.
        SDL_Quit();
        throw new HostStartException("There is no display. Start the game from a desktop session, or pass --headless.");
    }

    private static int WidthFor(int height) => (int)MathF.Round(height * Screen.Aspect);

    private static int HeightThatFitsScreen()
    {
        SDL_Rect usable;
        // The second term is the height whose width just fills the usable area. On 1920 by 1040
        // the first is smaller, and the window is 956 high.
        return SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable)
            ? (int)Math.Min(usable.h * ShareOfScreenHeight, usable.w / Screen.Aspect)
            : Screen.Height / 2;
    }
}
