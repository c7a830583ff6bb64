namespace GameLogic.Render;

/// <summary>What the camera and the effects need to know of an entity.</summary>
public interface IEntityView
{
    /// <summary>Changes when the entity is recycled, which tells a holder that the one it knew is gone.</summary>
    long ViewId { get; }

    Vector3 ViewPosition { get; }

    CommonModel2D? ViewModel { get; }
}
