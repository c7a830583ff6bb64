/*
 * Checks what reaches the headless backend when a frame is stepped: how models are batched and
 * sorted, what pooling removes, when the flash costs a pass and whether a long fight allocates.
 * The constructor creates the game first, builds the stage in it and then turns recording on, so
 * that Backend.Draws and Backend.Blits can be read after a step. Tests tell models apart by the x
 * they were placed at, which comes back as M31, the x translation of the instance matrix.
 */
using Framework;
using GameLogic;
using GameLogic.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Render;

/// <summary>What the presentation hands to the backend in a frame.</summary>
public sealed class FrameDrawingTests : IDisposable
{
    private readonly TestGame _game = new(emptyScene: true);
    private readonly RenderStage _stage;

    public FrameDrawingTests()
    {
        _stage = new RenderStage(_game.AddAsset);
        Backend.Record = true;
    }

    private HeadlessBackend Backend => _game.Host.Backend;

    /// <summary>Steps a frame and gives the x of every instance drawn, in order.</summary>
    private float[] DrawnPlaces()
    {
        // The list is emptied first so that the result comes from this step alone.
        Backend.Draws.Clear();
        _game.Step();
        // Order() sorts by x, so the result tells which models were drawn, not in what sequence.
        // Rounding removes float error before the comparison.
        return [.. Backend.Draws.SelectMany(draw => draw.Instances).Select(i => MathF.Round(i.Matrix.M31)).Order()];
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A draw takes up to 1022 instances: 1023 live models give 1022 + 1, and 2044 fill two draws
    /// exactly without an empty third. With instancing off, three models cost three draws of one.
    /// </summary>
    [Theory]
    [InlineData(1022, true, new[] { 1022 })]
    [InlineData(1023, true, new[] { 1022, 1 })]
    [InlineData(2044, true, new[] { 1022, 1022 })]
    [InlineData(3, false, new[] { 1, 1, 1 })]
    public void LiveModelsAreDrawnInChunksAndPooledOnesAreNot(int count, bool instancing, int[] draws)
    {
        MonoSingleton<InstanceRenderMgr>.Get().SupportGPUInstancing = instancing;
        // One model more than the count is made because the first goes back to the pool. Were it
        // still drawn, the 1022 row would show a second draw.
        CommonModel2D[] models = [.. Enumerable.Range(0, count + 1).Select(_ => _stage.Model(RenderStage.Slime))];
        _stage.Models.Recycle(models[0]);

        _game.Step();

        Assert.Equal(draws, Backend.Draws.Select(draw => draw.Instances.Length));
    }

    [Fact]
    public void PoolingTakingBackAndDestroyingModelsKeepTheOthersDrawn()
    {
        // The models stand at x = 0 to 3, so an x in the results is also an index into this array.
        // Recycling 1 and destroying 0 takes entries out from both the middle and the front, which
        // must leave 2 and 3 intact.
        CommonModel2D[] models = [.. Enumerable.Range(0, 4).Select(x => _stage.Model(RenderStage.Slime, new(x, 0)))];
        _stage.Models.Recycle(models[1]);
        models[0].SceneObject.Destroy();
        _game.Step();
        Assert.Equal([2, 3], DrawnPlaces());

        _stage.Models.Recycle(models[3]);
        Assert.Equal([2], DrawnPlaces());

        // The pool now holds models[1] and models[3]. Positions take effect through
        // ApplyTransform, and the loop below goes over the old array, so 5 and 6 show up because
        // the pool hands those same two objects out again.
        _stage.Models.GetModel(RenderStage.Slime)!.SetPosition(new(5, 0));
        _stage.Models.GetModel(RenderStage.Slime)!.SetPosition(new(6, 0));
        foreach (CommonModel2D model in models)
            model.ApplyTransform();
        Assert.Equal([2, 5, 6], DrawnPlaces());
    }

    [Fact]
    public void ABatchDrawsByOrderInLayerThenByAgeWithEachModelsOwnValues()
    {
        // Indexed by x. Sorted by order this gives x = 4 (order 0), then 1 and 3 (both order 1,
        // the older first), then 2 and 0.
        int[] orders = [3, 1, 2, 1, 0];
        for (int x = 0; x < orders.Length; x++)
        {
            CommonModel2D model = _stage.Model(RenderStage.Slime, new(x, 0));
            model.SetSortingOrder(orders[x]);
            model.AddColor = new Color(x / 10f, 0, 0, 1);
        }

        _game.Step();

        DrawInstance[] drawn = Backend.Draws.Single().Instances;
        Assert.Equal([4, 1, 3, 2, 0], drawn.Select(i => MathF.Round(i.Matrix.M31)));
        // The red of AddColor was x / 10, so finding it among the values of the instance at that x
        // proves that sorting moved matrix and values together.
        Assert.All(drawn, i => Assert.Contains(new Vector4(MathF.Round(i.Matrix.M31) / 10f, 0, 0, 1), Values(i)));

        static Vector4[] Values(DrawInstance instance) => [.. (ReadOnlySpan<Vector4>)instance.Values];
    }

    [Fact]
    public void EachSheetAndLayerHasABatchWhichSortsAmongOrdinaryRenderers()
    {
        _stage.Model(RenderStage.Slime, new(4, 0)).SetSortingLayer(GameDefine.GAMELAYER_EFFECT);
        _stage.Model(RenderStage.Beetle, new(3, 0)).SetSortingLayer(GameDefine.GAMELAYER_BULLET);
        _stage.Model(RenderStage.Slime, new(1, 0)).SetSortingLayer(GameDefine.GAMELAYER_GROUNDBULLET);
        // Switched off after three models exist and before the hero is made, so the hero goes
        // through an ordinary renderer while the others stay batched. Its layer lies between
        // theirs, which forces the two kinds to interleave.
        MonoSingleton<InstanceRenderMgr>.Get().EnableInstanceDraw = false;
        _stage.Model(RenderStage.Hero, new(2, 0)).SetSortingLayer(GameDefine.GAMELAYER_MONSTER);

        _game.Step();

        Assert.Equal([1, 2, 3, 4], Backend.Draws.Select(draw => MathF.Round(draw.Instances.Single().Matrix.M31)));
        // The first and last draws are the two slimes: same sheet, different layers, hence
        // separate batches with one texture. Four draws therefore use three textures.
        Assert.Same(Backend.Draws[0].Texture, Backend.Draws[3].Texture);
        Assert.Equal(3, Backend.Draws.DistinctBy(draw => draw.Texture).Count());
    }

    [Fact]
    public void AModelThatChangesItsSortingLayerMovesToThatLayersBatch()
    {
        CommonModel2D moving = _stage.Model(RenderStage.Slime, new(1, 0));
        _stage.Model(RenderStage.Slime, new(2, 0));
        _game.Step();
        Assert.Equal([2], Backend.Draws.Select(draw => draw.Instances.Length));

        // The model leaves a batch that has already been drawn. The one that stayed, at x = 2, now
        // comes first, since the effect layer is drawn later.
        moving.SetSortingLayer(GameDefine.GAMELAYER_EFFECT);
        _game.Step();

        Assert.Equal([2, 1], Backend.Draws.Select(draw => MathF.Round(draw.Instances.Single().Matrix.M31)));
    }

    [Fact]
    public void NoTwoPairsOfMaterialAndLayerShareABatchKey()
    {
        // 200 materials with 40 layers, from -2 to 37, make 8000 keys. The negative layers are
        // included because a sign that spills into the material's part of the key could make two
        // pairs collide.
        Material[] materials = [.. Enumerable.Range(0, 200).Select(_ => new Material(Shader.Sprite))];

        long[] keys =
        [
            .. from material in materials
               from layer in Enumerable.Range(-2, 40)
               select InstanceRenderData.GenerateBatchID(material, layer),
        ];

        Assert.Distinct(keys);
    }

    /// <summary>
    /// The pass is expected when the colour has some alpha and the camera has post-processing on.
    /// The other rows take away one condition each.
    /// </summary>
    [Theory]
    [InlineData("#ffffff80", true, true)]
    [InlineData("#ffffff80", false, false)]
    [InlineData("#00000000", true, false)]
    public void AFlashCostsAPassOnlyWhileItCanBeSeen(string color, bool postProcessing, bool shows)
    {
        // The override starts inactive, so a pass that shows up was caused by the effect played
        // below.
        var flash = new FlashScreenPostProcess { active = false, color = { overrideState = true } };
        new SceneObject().AddBehaviour<Volume>().Profile.Add(flash);
        RenderPipeline.AddFeature(new CustomPostProcessRenderFeature());
        Camera.Main!.PostProcessing = postProcessing;

        _stage.Play(null, "FlashScreen", $""" "originColor": "{color}", "duration": 0.5 """);
        _game.Step(3);
        Assert.Equal(shows ? 1 : 0, Backend.Blits.Count(blit => blit.Material is not null));

        // The whole duration passes on top of the three frames already stepped, so the flash is
        // over and even its blits must be gone.
        _game.StepSeconds(0.5f);
        Assert.Empty(Backend.Blits);
    }

    [Fact]
    public void APooledSkeletonCompletesNoClipForItsLastUser()
    {
        CommonModel2D golem = _stage.Model(RenderStage.Golem);
        int completed = 0;
        // The clip does not loop, so it would complete within the ten seconds below if recycling
        // left it running.
        golem.PlayAnimation(0, "idle", isLoop: false, () => completed++);
        _stage.Models.Recycle(golem);

        _game.StepSeconds(10);

        Assert.Equal(0, completed);
    }

    [Fact]
    public void ASteadyFightAllocatesNothing()
    {
        const int Frames = 120;
        // Recording is turned off so that what the backend stores for each draw is not counted
        // against the fight.
        Backend.Record = false;
        CommonModel2D[] models = [.. Enumerable.Range(0, 50).Select(_ => _stage.Model(RenderStage.Slime))];
        _stage.Model(RenderStage.Golem);
        string hit = _stage.Effect("""
            "lifeTime": 0.3, "segments": [{"$type": "EffectSegmentChangeColor", "isAdd": true},
              {"$type": "EffectSegmentFrameAnimation", "frameAnimationID": 9001},
              {"$type": "EffectSegmentTrail", "tailPrefab": "Effect/Trail/Streak"}]
            """);

        // An unmeasured run comes first, so that pools, buffers and compiled code exist before the
        // second run is measured.
        Fight();

        Assert.Equal(0, Allocations.Of(Fight));
        Assert.Empty(_game.Errors);

        void Fight()
        {
            for (int frame = 0; frame < Frames; frame++)
            {
                CommonModel2D target = models[frame % models.Length];
                // The order falls with each frame, so the batch has to be sorted again while the
                // allocations are counted.
                target.SetSortingOrder(-frame);
                _stage.Effects.PlayEffect(hit, target.Transform);
                _stage.Numbers.CreateHarmText(frame);
                foreach (CommonModel2D model in models)
                    model.Tick(Time.DeltaTime);
                _game.Host.Step();
            }
        }
    }
}
