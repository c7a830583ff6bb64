/*
 * Checks how frame tasks nest, stop, fail and report. Outer waits on Inner, and both note their
 * steps and, through a using, their disposal in the Journal, so the order of the notes shows how
 * control went. TaskFailures.Raised is static, so a test that listens to it takes its handler off
 * again in a finally.
 */
using System.Collections;

namespace Tavin.Engine.Tests.Core;

public sealed class TaskTests : EngineTest
{
    [Theory]
    [InlineData(false, "inner. outer outer.", 0)]
    [InlineData(true, "inner. outer.", 1)]
    public void ANestedTaskStartsAtOnceAndItsEndOrErrorReachesTheParentInTheSameFrame(
        bool fails, string then, int errors)
    {
        var reported = new List<Exception>();
        TaskFailures.Raised += reported.Add;
        try
        {
            FrameTask task = FrameTask.Start(Outer(Inner(() => _ = fails ? throw new InvalidOperationException() : 0)));
            AssertJournal("inner");

            Host.Step();

            // Inner is disposed first. Without an error Outer then runs on in the same frame; with
            // one it is disposed at its yield and never notes "outer".
            AssertJournal(then);
            Assert.True(task.IsDone);
            Assert.Equal(errors, Log.ErrorCount);
            // Done as the task is, what waits on it has not had what it waits for: the host must hear of it.
            Assert.Equal(errors, reported.Count);
        }
        finally
        {
            TaskFailures.Raised -= reported.Add;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppingDisposesEveryRoutineAlsoFromInside(bool fromInside)
    {
        AudioListener owner = new SceneObject().AddBehaviour<AudioListener>();
        // From inside, Inner's own second step stops the tasks while it is running, yet the
        // journal must come out the same as when deactivating the object stops them.
        owner.StartTask(Outer(Inner(owner.StopAllTasks)));
        if (!fromInside)
            owner.SceneObject.SetActive(false);

        Host.Step(2);

        AssertJournal("inner inner. outer.");
    }

    // A scene that cannot be read ends its loading as done, and the task that waits on it goes on to a scene not there.
    [Fact]
    public void AnOperationThatFailsIsReportedAsATaskIs()
    {
        AddAsset("Broken.scene", "{ \"order\": { \"NoSuchBehaviour\": 1 } }");
        var reported = new List<Exception>();
        TaskFailures.Raised += reported.Add;
        try
        {
            AsyncOperation loading = Scenes.LoadAsync("Broken");

            Host.Step();

            Assert.True(loading.IsDone);
            Assert.Single(reported);
            Assert.Equal(1, Log.ErrorCount);
        }
        finally
        {
            TaskFailures.Raised -= reported.Add;
        }
    }

    [Fact]
    public void ATaskStartedDuringAFrameWaitsForTheNextOne()
    {
        Diarist diarist = new SceneObject().AddBehaviour<Diarist>();
        FrameTask? task = null;
        // Updating runs in both frames, so ??= starts the task only once. Tasks resume after the
        // updates of a frame, so without the wait this one would be done in the first.
        diarist.Updating = () => task ??= FrameTask.Start(Inner(() => { }));

        Host.Step();
        Assert.False(task!.IsDone);
        Host.Step();
        Assert.True(task.IsDone);
    }

    private static IEnumerator Outer(IEnumerator inner)
    {
        using var _ = new NoteOnDispose("outer.");
        yield return inner;
        Journal.Add("outer");
    }

    private static IEnumerator Inner(Action secondStep)
    {
        // The using also runs when the routine is disposed half way, which is how a stop becomes
        // visible.
        using var _ = new NoteOnDispose("inner.");
        Journal.Add("inner");
        yield return null;
        secondStep();
    }

    private sealed class NoteOnDispose(string note) : IDisposable
    {
        public void Dispose() => Journal.Add(note);
    }
}
