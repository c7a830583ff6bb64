/*
 * Renders a scripted scene in a desktop window and checks the resulting pixels and draw counts.
 * Two of the tests go through Perform, which lays out models from the Exhibits table, optionally
 * plays their effects, steps the host for a fixed number of frames, takes a screenshot and clears
 * up. Perform also leaves the picture's draw count in a field that the next call overwrites. The
 * third test builds its own crowd and reads the renderer's count directly. xUnit makes a new
 * instance for each test, so window and stage are not carried over.
 */
using Framework;
using GameLogic.Render;
using Tavin.Client.Tests.Render;
using Tavin.Engine.Desktop;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The presentation in the real window. The pictures are kept in the "screenshots" folder of the output.
/// </summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// Ten steps of 1/60 s are about 0.17 s, so an effect lasting 0.35 s is still under way when
    /// the picture is taken.
    /// </summary>
    private const int FramesIn = 10;

    /// <summary>
    /// Members holds JSON members without the enclosing braces. A row's position in the array
    /// passed to Perform also decides its place in the grid.
    /// </summary>
    private static readonly (string Kind, int Target, string Members)[] Exhibits =
    [
        ("ChangeColor", RenderStage.Hero, """ "color": "#ff4040" """),
        ("ChangeColor", RenderStage.Golem, """ "color": "#804000", "isAdd": true """),
        ("ChangeSize", RenderStage.Slime, """ "destScale": [1.6, 1.6] """),
        ("Stretch", RenderStage.Slime, """ "stretchScale": [0.5, 1.6], "stretchTimes": 1, "duration": 0.4 """),
        ("Jelly", RenderStage.Beetle, """ "period": 0.6, "count": 2, "amplitude": 0.5 """),
        ("Distortion", RenderStage.Hero, """ "endClipValue": 1, "duration": 0.35 """),
        ("CovexityPow", RenderStage.Hero, """ "startPow": 1.8, "endPow": 1.8, "duration": 1 """),
        ("ChangeAnimationScale", RenderStage.Hero, """ "scale": 0.1 """),
        ("PlayAnimationOnModel", RenderStage.Hero, """ "animationName": "breathe", "isLoop": true """),
        ("FrameAnimation", RenderStage.Slime, """ "frameAnimationID": 9001, "isLoop": true """),
        ("Connect", RenderStage.Slime, """ "frameAnimationID": 9003, "isLoop": true """),
        ("Thunder", RenderStage.Beetle, """
            "modelID": 9002, "isLoop": true, "isFixedWidth": true, "startPoint": [-2, -4.4], "endPoint": [2, -3.6]
            """),
        ("Trail", RenderStage.Beetle, """ "tailPrefab": "Effect/Trail/Streak" """),
        ("ShakeScreen", RenderStage.Slime, """ "shakePower": 0.1, "duration": 1 """),
        ("CameraEffect", RenderStage.Slime, """ "frameAnimationID": 9004, "isLoop": true, "UseCameraSize": true """),
        ("FlashScreen", RenderStage.Slime, """ "originColor": "#ffffff40", "duration": 1 """),
    ];

    private readonly TestWindow _window = new();
    private readonly RenderStage _stage;
    private int _drawCalls;

    public GalleryTests()
    {
        _stage = new RenderStage(_window.AddAsset);
        Camera.Main!.Background = Color.FromBytes(70, 96, 66);
        var flash = new FlashScreenPostProcess { active = false, color = { overrideState = true } };
        new SceneObject().AddBehaviour<Volume>().Profile.Add(flash);
        RenderPipeline.AddFeature(new CustomPostProcessRenderFeature());
    }

    /// <summary>
    /// The singletons go first, while the window still exists.
    /// </summary>
    public void Dispose()
    {
        SingletonPool.DestroyAll();
        _window.Dispose();
    }

    [Fact]
    public void EverySegmentKindChangesThePicture()
    {
        _stage.Effects.ActiveShake = true;
        // Sixteen rows give fifteen kinds because ChangeColor appears twice; losing a kind from
        // the table fails here.
        Assert.Equal(15, Exhibits.DistinctBy(exhibit => exhibit.Kind).Count());
        foreach ((string Kind, int Target, string Members) exhibit in Exhibits)
        {
            // Both pictures have the same model, path and damage number, so the effect is what
            // sets them apart.
            Screenshot without = Perform([exhibit], withEffects: false);
            Screenshot with = Perform([exhibit], withEffects: true);
            Assert.True(DifferingPixels(with, without) > 50, exhibit.Kind + " shows nothing");
        }

        Assert.Empty(_window.Errors);
    }

    [Fact]
    public void TheInstancedAndThePlainPathsGiveTheSamePicture()
    {
        var steady = Exhibits.Where(exhibit => exhibit.Kind != "ShakeScreen").ToArray();

        // The plain path comes first: a batch that was made for instancing has its draws joined again by the engine.
        UseInstancing(false);
        Screenshot plain = Perform(steady, withEffects: true, "gallery-plain");
        // Copied now because the second Perform overwrites _drawCalls with the instanced count.
        int plainDraws = _drawCalls;
        UseInstancing(true);
        Screenshot instanced = Perform(steady, withEffects: true, "gallery");

        Assert.True(plainDraws > 2 * _drawCalls, $"{plainDraws} plain draws, {_drawCalls} instanced ones");

        // The trail's points are timed by the game clock, whose rounding differs a little from run to run.
        Assert.InRange(DifferingPixels(instanced, plain), 0, 20);
        Assert.Empty(_window.Errors);
    }

    [Fact]
    public void TwoThousandAnimatedModelsOfOneSheetTakeTwoDrawCalls()
    {
        CommonModel2D[] crowd =
            [.. Enumerable.Range(0, 2000).Select(_ => _stage.Model(RenderStage.Slime, Rng.InsideUnitCircle * 4))];
        // Different time steps put the models at different points of their animation, so the batch
        // must hold mixed frames.
        foreach (CommonModel2D model in crowd)
            model.Tick(Rng.Value);

        _window.Shoot("crowd");

        Assert.Equal(2, RenderPipeline.DrawCalls);
    }

    /// <summary>
    /// Walks the pixels row by row: at width 100, i = 250 is x 50, y 2. Both pictures must have the
    /// same size; colour distances up to 0.04 count as equal.
    /// </summary>
    private static int DifferingPixels(Screenshot a, Screenshot b) => Enumerable.Range(0, a.Width * a.Height)
        .Count(i => Vector4.Distance(a[i % a.Width, i / a.Width], b[i % a.Width, i / a.Width]) > 0.04f);

    /// <summary>
    /// Four to a row, relying on integer division: index 5 starts at (-0.9, 1.5) and by frame 9 has
    /// drifted to (-0.54, 2.04).
    /// </summary>
    private static Vector2 PlaceOf(int index, int frame) =>
        new(index % 4 * 1.3f - 2.2f + frame * 0.04f, 3.4f - index / 4 * 1.9f + frame * 0.06f);

    /// <summary>
    /// Switches models and damage numbers together, so that a picture never mixes the two paths.
    /// </summary>
    private void UseInstancing(bool on) =>
        MonoSingleton<InstanceRenderMgr>.Get().SupportGPUInstancing =
            _stage.Numbers.SupportGPUInstancing = _stage.Numbers.useJob = on;

    /// <summary>Walks a model for each exhibit across the stage, and clears the stage after the picture.</summary>
    private Screenshot Perform(
        (string Kind, int Target, string Members)[] exhibits, bool withEffects, string? name = null)
    {
        CommonModel2D[] models = [.. exhibits.Select((exhibit, i) => _stage.Model(exhibit.Target, PlaceOf(i, 0)))];
        for (int i = 0; i < models.Length; i++)
        {
            if (withEffects)
                _stage.Play(models[i], exhibits[i].Kind, exhibits[i].Members);
            // Gives numbers of differing length: 0, 37, 148, 333 and so on.
            HarmText number = _stage.Numbers.CreateHarmText(i * i * 37);
            number.Color = i % 2 == 0 ? Color.White : HarmTextMgr.Red;
            number.harmTextInfo.worldPosition = PlaceOf(i, 0).WithZ();
        }

        _stage.Camera.SetTarget(new EntityView());
        for (int frame = 0; frame < FramesIn; frame++)
        {
            for (int i = 0; i < models.Length; i++)
            {
                models[i].SetPosition(PlaceOf(i, frame));
                models[i].Tick(1f / 60);
                models[i].ApplyTransform();
            }

            _window.Host.Step();
            _stage.Camera.Update();
        }

        Screenshot picture = _window.Shoot(name);
        // Must be read before the clean-up below, whose host steps run further frames.
        _drawCalls = RenderPipeline.DrawCalls;
        _stage.Effects.Clear();
        Array.ForEach(models, model => model.SceneObject.Destroy());
        _stage.Effects.Tick(1);
        // Long frames let leftovers run out in few steps; the usual 1/60 s must be restored, or
        // the next Perform would run at another pace.
        _window.Host.FixedFrameTime = Time.MaxDeltaTime;
        _window.Host.Step(6);
        _window.Host.FixedFrameTime = 1f / 60;
        return picture;
    }
}
