namespace GameLogic.Render;

/// <summary>Names the record of the model table that a model is bound to.</summary>
public sealed class CommonModel2DInitParam
{
    public int frameAnimationInfoID;
}
