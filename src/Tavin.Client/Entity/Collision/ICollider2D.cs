namespace GameLogic.EntityModule;

/// <summary>A shape in the broad phase.</summary>
public interface ICollider2D
{
    /// <summary>One <see cref="EColliderLayer"/> bit.</summary>
    int Layer { get; }

    /// <summary>The <see cref="EColliderLayer"/> bits that this collider hits.</summary>
    int ColliderWith { get; }

    IShape2D Shape2D { get; }

    Entity Entity { get; }
}
