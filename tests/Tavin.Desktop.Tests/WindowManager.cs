/*
 * Asks a window to close by sending it a WM_PROTOCOLS client message that carries
 * WM_DELETE_WINDOW, over an Xlib connection opened and closed within the one call.
 */
using System.Runtime.InteropServices;

namespace Tavin.Desktop.Tests;

/// <summary>Plays the window manager, which the virtual display lacks.</summary>
internal static class WindowManager
{
    private const string Xlib = "libX11.so.6";

    /// <summary>Sends what a click on the window's close button sends.</summary>
    public static void Close(string windowId)
    {
        const int ClientMessage = 33;
        const int ThirtyTwoBitData = 32;
        const int WordsInAnEvent = 24;

        nint window = nint.Parse(windowId);
        nint display = XOpenDisplay(0);
        var message = new nint[WordsInAnEvent];
        // One native word per field fits the 64-bit layout of XClientMessageEvent, where padding
        // widens each int to eight bytes; the eighth word is the first data item, and the words
        // after it stay zero.
        nint[] fields =
        [
            ClientMessage, 0, 0, display, window, XInternAtom(display, "WM_PROTOCOLS", false), ThirtyTwoBitData,
            XInternAtom(display, "WM_DELETE_WINDOW", false),
        ];
        fields.CopyTo(message, 0);
        Assert.NotEqual(0, XSendEvent(display, window, false, 0, message));
        // Closing also flushes the queued event to the server.
        _ = XCloseDisplay(display);
    }

    [DllImport(Xlib)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(Xlib, BestFitMapping = false)]
    private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, bool ifExists);

    [DllImport(Xlib)]
    private static extern int XSendEvent(nint display, nint window, bool propagate, nint mask, nint[] message);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(nint display);
}
