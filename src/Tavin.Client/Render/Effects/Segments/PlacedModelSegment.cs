/*
 * Borrows a model, then tints it and puts it at the effect's play position; TurnWithEffect later
 * copies the effect's rotation to whatever model is still held.
 */
namespace GameLogic.Render;

/// <summary>A segment that starts by placing an animated model on its effect.</summary>
public abstract class PlacedModelSegment : ModelSegment
{
    /// <summary>The model's id.</summary>
    public int frameAnimationID;

    public string animationName = "idle";
    public Color color = Color.White;
    public GameDefine.GameLayer layer = GameDefine.GameLayer.Effect;

    protected void Place(bool localOffset)
    {
        Borrow(frameAnimationID, EnumName<GameDefine.GameLayer>.Of(layer) ?? "", animationName);
        // Also null when the clip ended the segment while Borrow was starting it.
        if (model is null)
            return;

        model.Color = color;
        model.SetPosition(owner.GetPlayPos(offset, localOffset));
        model.ApplyScale(Vector2.One);
    }

    protected void TurnWithEffect()
    {
        model?.SetRotation(owner.Transform.Rotation);
        model?.ApplyTransform();
    }
}
