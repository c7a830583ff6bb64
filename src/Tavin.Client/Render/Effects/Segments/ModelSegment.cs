namespace GameLogic.Render;

/// <summary>A segment that shows a model of its own, borrowed from the model cache from its start to its end.</summary>
public abstract class ModelSegment : EffectSegment
{
    /// <summary>A clip that does not loop ends the segment.</summary>
    public bool isLoop;

    private readonly Action _termFunc;
    private CommonModelCacheMgr? modelCacheMgr;

    protected ModelSegment() => _termFunc = Term;

    /// <summary>The borrowed model. Playing or ticking it may end the segment, which takes it away.</summary>
    public CommonModel2D? model { get; private set; }

    public override void Term()
    {
        if (model is not null)
            modelCacheMgr!.Recycle(model);
        model = null;
        base.Term();
    }

    public override void SetWeakenAppearance(bool weakenAppearance)
    {
        base.SetWeakenAppearance(weakenAppearance);
        model?.SetWeakenAppearance(weakenAppearance);
    }

    protected override void Tick(float deltaTime) => model?.Tick(deltaTime);

    protected void Borrow(int modelID, string sortingLayer, string clip)
    {
        modelCacheMgr = Singleton<CommonModelCacheMgr>.Get();
        model = modelCacheMgr.GetModel(modelID);
        if (model is null)
            return;

        model.Transform.SetParent(owner.Transform, keepWorldPlacement: false);
        model.SceneObject.Layer = owner.SceneObject.Layer;
        model.SetSortingLayer(sortingLayer);
        model.SetWeakenAppearance(WeakenAppearance);
        model.PlayAnimation(0, clip, isLoop, isLoop ? null : _termFunc);

        // Or else its first frame on screen would be the last one of the previous borrower.
        model?.UpdateAnimation(0);
    }
}
