namespace Tavin.Client.Tests.Support;

/// <summary>The base of a test class whose every test gets a fresh <see cref="TestGame"/>.</summary>
public abstract class GameTest : IDisposable
{
    protected TestGame Game { get; } = new();

    public virtual void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The bytes that an action allocates once it is warm, even right after a collection.</summary>
    protected static long AllocatedBy(Action action) => Allocations.Of(action);
}
