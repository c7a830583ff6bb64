/*
 * Checks animation and pooling of single models, both frame-based and skeletal. The clip tests
 * drive a FrameAnimationComponent by hand through Update, with exact time steps, while the others
 * take models from the stage and use Tick or whole game steps. Pooling tests recycle a model and
 * take it out again to see what is left of its last use.
 */
using GameLogic.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Render;

public sealed class ModelTests : IDisposable
{
    private readonly TestGame _game = new(emptyScene: true);

    public ModelTests() => Stage = new RenderStage(_game.AddAsset);

    private RenderStage Stage { get; }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At 8 frames a second a frame lasts 0.125 s, so steps of 0.0625 s show it twice. The first
    /// step ends at 0.0625 s, still on 10, and the second reaches 11. At 0.5 s, the eighth step,
    /// the loop returns to 10 while the other clip stays on 13.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 10, 11, 11, 12, 12, 13, 13, 13, 13, 13 })]
    [InlineData(true, new[] { 10, 11, 11, 12, 12, 13, 13, 10, 10, 11 })]
    public void AClipShowsEachFrameInTurnAndCompletesOnce(bool loop, int[] expected)
    {
        FrameAnimationComponent animation = TwoClips();
        int completed = 0;
        // Time that passes before a clip is started must not count towards it.
        animation.Update(1);
        animation.PlayAnimation(0, "a", loop, () => completed++);

        int[] frames = [.. expected.Select(_ =>
        {
            animation.Update(0.0625f);
            return (int)animation.instancingModifier!.frameAnimIndex;
        })];
        // The loop passes its end twice more here, yet the completion must still have run once.
        animation.Update(1);

        Assert.Equal(expected, frames);
        Assert.Equal(1, completed);
        Assert.Equal(loop, animation.IsPlaying);
    }

    [Fact]
    public void AClipStartedFromACompletionPlaysWhole()
    {
        FrameAnimationComponent animation = TwoClips();
        bool secondCompleted = false;
        animation.PlayAnimation(0, "a", false,
            () => animation.PlayAnimation(0, "b", false, () => secondCompleted = true));

        // Exactly the length of "a". Its completion starts "b" inside this update, and "b" must
        // stand on its first frame, 20, with none of this time used up.
        animation.Update(0.5f);
        Assert.Equal(("b", 20, false), (animation.CurrPlayingAnim, animation.currIndex, secondCompleted));

        animation.Update(0.5f);
        Assert.True(secondCompleted);
    }

    [Fact]
    public void APooledModelForgetsItsLastUser()
    {
        CommonModel2D.IsSupportWeakenAppearance = true;
        CommonModel2D model = Stage.Model(RenderStage.Hero);
        bool completed = false;
        model.PlayAnimation(0, "death", false, () => completed = true);
        model.isFixedRotation = false;
        model.SetWeakenAppearance(true);
        Stage.Models.Recycle(model);

        Assert.Same(model, Stage.Models.GetModel(RenderStage.Hero));
        // Long enough to finish the death clip if recycling had left it playing.
        model.Tick(5);

        Assert.False(completed);
        Assert.True(model.isFixedRotation);
        Assert.Equal(Color.White, model.instancingModifier!.GetMultipleColor());
    }

    [Fact]
    public void ThePivotStandsOnThePositionAtAnyScale()
    {
        CommonModel2D model = Stage.Model(RenderStage.Hero, new Vector2(3, 4));
        model.isLeft = true;
        // The sign of x is dropped from Scale, and the mirroring for a model that faces left shows
        // in the local scale instead.
        model.ApplyScale(new Vector2(-2, 3));

        Assert.Equal(new Vector2(2, 3), model.Scale);
        Assert.True(model.Transform.LocalScale.X < 0);
        // The pivot lies at (0.5, 0.4) of the bounds and must land on the position in spite of the
        // mirroring and the uneven scale.
        Assert.True(Maths.Approximately(new Vector2(3, 4), model.PointInBounds(new Vector2(0.5f, 0.4f))));
    }

    [Fact]
    public void ASkeletonPlaysPausesCompletesAndComesBackUntinted()
    {
        CommonModel2D model = Stage.Model(RenderStage.Golem);
        Skeleton skeleton = model.GetBehaviour<SkeletonAnimation>()!.Skeleton;
        int completed = 0;
        model.PlayAnimation(0, "attack", true, () => completed++);
        _game.Step(20);
        Assert.Contains(skeleton.Poses, pose => pose.Degrees > 140);

        model.PauseAnimation();
        // The same number of steps completes the clip once it is resumed, so the pause is what
        // holds it back here.
        _game.Step(100);
        Assert.Equal(0, completed);
        model.ResumeAnimation();
        _game.Step(100);
        Assert.Equal(1, completed);

        Stage.Models.Recycle(model);
        Stage.Models.GetModel(RenderStage.Golem);
        Assert.Equal(Color.White, skeleton.Color);
    }

    private FrameAnimationComponent TwoClips()
    {
        var info = new FrameAnimationInfo { frameAnimInfoes = [new("a", 10, 4, 8), new("b", 20, 4, 8)] };
        info.Init();
        return new FrameAnimationComponent(info, Stage.Model(RenderStage.Slime).SceneObject, null);
    }
}
