/*
 * Checks the step queue that an executor hands out: with `async` it runs one step a frame,
 * otherwise plain actions finish within the call. Both tests write to `_notes`, so the order of
 * its entries is the evidence. The second test uses the same queue twice, once with a failing step
 * and once without.
 */
using System.Collections;
using GameLogic.Battle;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Battle;

public sealed class StepExecutorTests : GameTest
{
    private readonly StepExecutor.ContextItem _steps = new StepExecutor().GetOrCreate(7);
    private readonly List<string> _notes = [];

    [Fact]
    public void StepsRunOneAFrameAndProgressFollowsAFrameLater()
    {
        Game.Step();
        int start = Time.FrameCount;
        void Note(string what) => _notes.Add($"{Time.FrameCount - start}:{what}");
        _steps.AddAction(() => Note("a"));
        _steps.AddAction(() => Note("b"));
        _steps.SetProgressAction(progress => Note($"{progress * 100}%"));

        _steps.Excute(async: true, () => Note("done"));
        Game.Step(5);

        Assert.Equal(["0:a", "1:50%", "1:b", "2:100%", "3:done"], _notes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedRunLeavesNothingForTheNext(bool failsInATask)
    {
        if (failsInATask)
            _steps.AddAction(Task_Fail);
        else
            _steps.AddAction(Fail);
        // Queued behind the failing step, so it would turn up in `_notes` if the next run
        // inherited the queue.
        _steps.AddAction(() => _notes.Add("stale"));
        _steps.Excute(async: false, () => _notes.Add("failed run finished"));
        Game.Step(3);

        _steps.AddAction(() => _notes.Add("fresh"));
        _steps.Excute(async: false, () => _notes.Add("done"));

        Assert.Equal(["fresh", "done"], _notes);
        Assert.Contains("broken", Assert.Single(Game.Errors));
    }

    private static void Fail() => throw new InvalidOperationException("broken");

    private static IEnumerator Task_Fail()
    {
        // The pause makes the failure come from a task that is resumed, not from its first move.
        yield return null;
        Fail();
    }
}
