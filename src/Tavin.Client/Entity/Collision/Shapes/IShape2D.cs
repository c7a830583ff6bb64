namespace GameLogic.EntityModule;

/// <summary>A flat collision shape in world units. Its border counts as inside.</summary>
public interface IShape2D
{
    Vector2 Center { get; set; }

    /// <summary>The radius about the centre that the broad phase and range tests use.</summary>
    float MaxRadius { get; }

    bool TestIntersect(IShape2D? other);

    bool TestContainPoint(Vector2 point);

    /// <summary>Takes the size of a shape of the same class, times <paramref name="value"/>.</summary>
    void Scale(IShape2D baseShape, float value);

    IShape2D Clone();
}
