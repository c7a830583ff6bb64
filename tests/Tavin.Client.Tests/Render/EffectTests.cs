/*
 * Plays effects described by fragments of JSON fields and checks how they run, end and give back
 * what they borrowed. Stage.Effect turns a fragment into a path for PlayEffect, while Stage.Play
 * starts a single segment of a given kind, on a model or on none. Time passes either through
 * Effects.Tick, for exact steps, or through _game.Step, for whole frames. Instances are reused
 * after they end, so many tests look at what a finished run leaves behind: live effects, child
 * objects, and the state of the target.
 */
using GameLogic.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Render;

public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// A lifetime of -1 keeps the effect alive until it is removed. The text has no closing brace,
    /// so a test can append more fields after a comma.
    /// </summary>
    private const string Endless = """ "lifeTime": -1, "segments": [{"$type": "EffectSegmentChangeColor"}] """;

    private readonly TestGame _game = new(emptyScene: true);

    public EffectTests() => Stage = new RenderStage(_game.AddAsset);

    private RenderStage Stage { get; }

    private EffectMgr Effects => Stage.Effects;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AnEffectRemovedByAnotherOnesCallbackDoesNotFinish()
    {
        string path = Stage.Effect(""" "lifeTime": 0.05, "isFollowTarget": false """);
        CommonEffect? second = null;
        bool secondFinished = false;
        // The callback reads second when it runs, by which time the next line has set it. Both
        // effects expire in the same tick, so the second is removed when it is already due, and
        // its own callback must stay silent.
        Effects.PlayEffect(path, Vector3.Zero, () => Effects.RemoveEffect(second));
        second = Effects.PlayEffect(path, Vector3.Zero, () => secondFinished = true);

        Effects.Tick(0.1f);

        Assert.False(secondFinished);
        Assert.Equal(0, Effects.LiveCount);
    }

    [Fact]
    public void ARunStartedFromTheFinishCallbackOfTheSameInstanceSurvivesItsOldHolder()
    {
        Transform target = Stage.Model(RenderStage.Slime).Transform;
        string path = Stage.Effect(""" "lifeTime": 0.05 """);
        CommonEffect? again = null;
        // The callback captures this variable, so it needs a value before the call that gives it
        // the real handle.
        EffectHandle first = default;
        first = Effects.PlayEffect(path, target, () =>
        {
            Effects.RemoveEffect(first);
            again = Effects.PlayEffect(path, target);
        });
        // Taken before the tick, while the handle still stands for the running effect.
        CommonEffect instance = first.Effect!;

        Effects.Tick(0.1f);
        // The handle belongs to the finished run, though the same instance is already playing
        // again. Removing through it must not stop the new run, which is why first counts as
        // finished while LiveCount stays 1.
        Effects.RemoveEffect(first);

        Assert.Same(instance, again);
        Assert.True(first.IsFinish);
        Assert.True(again!.SceneObject.ActiveSelf);
        Assert.Equal(1, Effects.LiveCount);
    }

    [Fact]
    public void EffectsAreRemovedFromAHiddenOwnerAndWhileTheyWait()
    {
        var owner = new SceneObject();
        CommonModel2D model = Stage.Model(RenderStage.Slime);
        model.Transform.SetParent(owner.Transform);
        Effects.PlayEffect(Stage.Effect(Endless), model.Transform);
        // This one is still waiting out its delay of 9 when the owner is hidden, so removal has to
        // find waiting effects as well as playing ones, below an inactive parent.
        Effects.PlayEffect(Stage.Effect(Endless + """, "useDelay": true, "delayTime": 9"""), model.Transform);
        owner.SetActive(false);

        Effects.RemoveAllEffectsOn(owner.Transform);

        Assert.Equal(0, Effects.LiveCount);
        Assert.Equal(0, model.Transform.ChildCount);
    }

    [Fact]
    public void ASegmentWaitsStartsAndOnlyThenCountsTime()
    {
        CommonModel2D model = Stage.Model(RenderStage.Slime);
        Stage.Play(model, "Distortion", """ "delay": 0.1, "duration": 0.2, "endClipValue": 1 """);

        float[] values = [.. Enumerable.Range(0, 7).Select(_ =>
        {
            Effects.Tick(0.05f);
            return MathF.Round(model.instancingModifier!.DistortionValue, 3);
        })];

        // Two ticks of 0.05 use up the delay and the third starts the segment at 0. From then on
        // each tick adds a quarter of the 0.2 duration; the seventh completes it, and the target
        // gets its 0 back rather than keeping the end value 1.
        Assert.Equal([0, 0, 0, 0.25f, 0.5f, 0.75f, 0], values);
    }

    [Theory]
    [InlineData("Stretch", """ "stretchScale": [2, 2], "stretchTimes": 1 """)]
    [InlineData("Jelly", """ "period": 1, "count": 2, "amplitude": 0.5 """)]
    [InlineData("ChangeSize", """ "destScale": [5, 5] """)]
    [InlineData("ChangeAnimationScale", """ "scale": 3 """)]
    [InlineData("ChangeColor", """ "color": "#ff0000" """)]
    [InlineData("PlayAnimationOnModel", """ "animationName": "death" """)]
    public void ASegmentLeavesItsTargetAsItFoundItWhetherOrNotItHadStarted(string kind, string fields)
    {
        CommonModel2D model = Stage.Model(RenderStage.Hero);
        // Unequal factors other than 1 show a segment that resets the scale to a default instead
        // of restoring it.
        model.Scale = new Vector2(2, 3);
        AnimationComponent animation = model.animationComponent!;
        object State() => (model.Scale, model.Color, animation.timeScale, animation.CurrPlayingAnim);
        object before = State();
        CommonEffect effect = Stage.Play(model, kind, fields + """, "duration": 2""");
        // Removed before any tick, so the segment has not started and must not restore values that
        // it never saved.
        Effects.RemoveEffect(effect);
        Assert.Equal(before, State());

        Effects.PlayEffect(effect.Path, model.Transform);
        // The first tick starts the segment and the second moves it on. The NotEqual check then
        // proves that something had changed, without which the last comparison would mean nothing.
        Effects.Tick(0.1f);
        Effects.Tick(0.1f);
        Assert.NotEqual(before, State());
        Effects.RemoveEffect(effect);
        Assert.Equal(before, State());
    }

    [Fact]
    public void AJellyComesToRestAndAnEndlessShakeKeepsItsPower()
    {
        CommonModel2D model = Stage.Model(RenderStage.Slime);
        Stage.Play(model, "Jelly", """ "period": 0.2, "count": 2, "amplitude": 0.5 """);
        Stage.Play(model, "ShakeScreen", """ "shakePower": 0.5 """);
        float widest = 0;
        // The 200 ticks make 10 seconds, far beyond the jelly's two periods of 0.2. The widest
        // offset must come to 0.5 within 0.001, so the shake reaches its full power and does not
        // grow past it.
        for (int i = 0; i < 200; i++)
        {
            Effects.Tick(0.05f);
            widest = MathF.Max(widest, Stage.Camera.shakeOffset.Length());
        }

        Assert.Equal(Vector2.One, model.Scale);
        Assert.Equal(0.5f, widest, 0.001f);
    }

    /// <summary>
    /// The rows with the animation "none" have nothing to play, and the last bolt loops but has its
    /// end point 20.01 away. These too must end by themselves, return their model, and log no
    /// error.
    /// </summary>
    [Theory]
    [InlineData("FrameAnimation", """ "frameAnimationID": 9001 """)]
    [InlineData("FrameAnimation", """ "frameAnimationID": 9001, "animationName": "none" """)]
    [InlineData("Connect", """ "frameAnimationID": 9003 """)]
    [InlineData("Connect", """ "frameAnimationID": 9003, "animationName": "none" """)]
    [InlineData("CameraEffect", """ "frameAnimationID": 9004 """)]
    [InlineData("Thunder", """ "modelID": 9002, "endPoint": [3, 0] """)]
    [InlineData("Thunder", """ "modelID": 9002, "endPoint": [20.01, 0], "isLoop": true """)]
    public void AOneShotOrUnusableVisualEndsItsEffectAndGivesItsModelBack(string kind, string fields)
    {
        CommonEffect effect = Stage.Play(Stage.Model(RenderStage.Slime), kind, fields);

        _game.Step(40);

        Assert.Equal(0, Effects.LiveCount);
        Assert.Equal(0, effect.Transform.ChildCount);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void ABoltFollowsItsEntitiesAndEndsWhenOneIsRecycled()
    {
        var from = new EntityView { ViewPosition = new Vector3(1, 1, 0) };
        var to = new EntityView { ViewPosition = new Vector3(2, 1, 0) };
        // Without a target model the bolt takes its ends from the two entities given to
        // SetConnection.
        var bolt = (EffectSegmentThunder)Stage
            .Play(null, "Thunder", """ "modelID": 9002, "isLoop": true, "isFixedWidth": true """).segments[0];
        bolt.SetConnection(from, to);
        Effects.Tick(0.01f);

        to.ViewPosition = new Vector3(1, 5, 0);
        Effects.Tick(0.01f);
        // Between (1, 1) and (1, 5) the centre is (1, 3) and the length 4 becomes the height,
        // while the fixed width stays 1.
        Assert.Equal(new Vector2(1, 3), bolt.model!.Center);
        Assert.Equal(4, bolt.model.Height, 0.001f);
        Assert.Equal(1, bolt.model.Width, 0.001f);

        // A changed ViewId stands for a view that was recycled for another entity; the bolt must
        // end rather than follow the newcomer.
        to.ViewId++;
        Effects.Tick(0.01f);
        Assert.True(bolt.IsFinish);
    }

    [Fact]
    public void ATrailIsReusedAndIsNotLeftDimmed()
    {
        CommonModel2D.IsSupportWeakenAppearance = true;
        CommonEffect effect = Stage.Play(null, "Trail", """ "tailPrefab": "Effect/Trail/Streak" """);
        effect.SetWeakenAppearance(true);
        Effects.Tick(0.01f);
        TrailRenderer trail = effect.SceneObject.GetBehaviourInChildren<TrailRenderer>()!;
        // Kept as the measure for the replay: the trail must come back with more alpha than it had
        // while weakened.
        float dimmed = trail.StartColor.A;

        Effects.RemoveEffect(effect);
        Effects.PlayEffect(effect.Path, Vector3.Zero);
        Effects.Tick(0.01f);

        // The effect's instance is used again, and a single child shows that its trail was too,
        // instead of a second one being added.
        Assert.Equal(1, effect.Transform.ChildCount);
        Assert.True(trail.StartColor.A > dimmed);
    }

    [Theory]
    [InlineData("eff_death_distortion", RenderStage.Slime)]
    [InlineData("eff_death_elite_distortion", RenderStage.Slime)]
    [InlineData("eff_death_play_death_anim", RenderStage.Hero)]
    [InlineData("eff_death_play_death_anim", RenderStage.Golem)]
    public void EveryDeathEffectEndsOnce(string name, int modelId)
    {
        int finished = 0;
        Effects.PlayEffect("Effect/DefaultEffect/Death/" + name, Stage.Model(modelId).Transform, () => finished++);

        _game.Step(90);

        // Exactly one call: an effect that never ends gives 0, and one that finishes twice gives
        // 2.
        Assert.Equal(1, finished);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void VibrationWaitsForItsCoolDown()
    {
        // This call comes before ActiveShake is set and is not to count. The loop then shakes at
        // 0, 0.3 and 0.6 seconds; the middle one falls within the cool-down, which leaves two
        // vibrations.
        Effects.Shake();
        Effects.ActiveShake = true;
        for (int i = 0; i < 3; i++)
        {
            Effects.Shake();
            Effects.Tick(0.3f);
        }

        Assert.Equal(2, _game.Host.Device.Vibrations);
    }

    [Fact]
    public void AMissingEffectIsReportedAndNothingPlays()
    {
        // An unknown path gives null and a logged error that names the path, not an exception.
        Assert.Null(Effects.PlayEffect("Effect/None", Vector3.Zero));
        Assert.Contains("找不到Effect,Path:Effect/None", _game.Errors);
    }
}
