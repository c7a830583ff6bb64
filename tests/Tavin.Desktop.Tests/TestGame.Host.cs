using Tavin.Engine.Desktop;

namespace Tavin.Client.Tests.Support;

// Puts the client tests' game into the real window, so that their fixtures run here too.
public sealed partial class TestGame
{
    private const float FrameTime = 1f / 60;

    public DesktopHost Host { get; private set; }

    private static DesktopHost OpenHost(HostOptions options)
    {
        DesktopHost host = DesktopHost.Open(options, Screen.Height / 2);
        host.FixedFrameTime = FrameTime;
        return host;
    }
}
