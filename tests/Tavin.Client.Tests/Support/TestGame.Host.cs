namespace Tavin.Client.Tests.Support;

// The desktop tests compile the other parts of this class with a window in place of this one.
public sealed partial class TestGame
{
    public HeadlessHost Host { get; private set; }

    private float FrameTime => Host.FrameTime;

    private static HeadlessHost OpenHost(HostOptions options) => new(options);
}
