/*
 * Gives each test a headless host on its own scratch data folder, and removes both afterwards.
 * Show builds markup into a widget on the stage, and Click and Drag post a press and a release and
 * then step the host.
 */
using Tavin.Engine.Widgets;

namespace Tavin.Engine.Tests.Widgets;

/// <summary>A headless host, with a way to put a component on its stage and to click it.</summary>
public abstract class StageFixture : IDisposable
{
    private readonly ScratchFolder _data = new("tavin-stage-");

    protected StageFixture() => Host = new HeadlessHost(new HostOptions { DataFolder = _data.Path });

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        // The host goes first, as its data folder is the one deleted next.
        Host.Dispose();
        _data.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static Package Parse(string definitions) =>
        new("P", $"<package>{definitions}</package>", _ => null, _ => null);

    protected static Container Show(string children, string definitions = "") => (Container)Stage.Root.AddChild(
        Parse($"{definitions}<component name='view' size='1000,1000'>{children}</component>").Build("view"));

    protected void Click(Vector2 point) => Drag(point, point);

    protected void Drag(Vector2 from, Vector2 to)
    {
        Input.PostPointerButton(from, down: true);
        Input.PostPointerButton(to, down: false);
        Host.Step(2);
    }
}
