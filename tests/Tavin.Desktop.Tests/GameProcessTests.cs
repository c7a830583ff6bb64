namespace Tavin.Desktop.Tests;

public sealed class GameProcessTests
{
    private static readonly TimeSpan ShortPatience = TimeSpan.FromSeconds(3);

    // A game left in its lobby plays on for good; its test must end all the same, and say why.
    [Fact]
    public async Task AGameThatNeverEndsFailsItsTestOnceThePatienceIsOver()
    {
        using var data = new ScratchFolder("tavin-endless-");
        using GameProcess game = GameProcess.Start(["--headless", "--data-dir", data.Path], ShortPatience);

        Exception failure = await Assert.ThrowsAnyAsync<Exception>(
            () => game.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1)));

        Assert.Contains($"did not end within {ShortPatience}", failure.Message);
        Assert.True(game.Process.HasExited);
    }
}
