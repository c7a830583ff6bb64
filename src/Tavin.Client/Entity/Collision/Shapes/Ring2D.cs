namespace GameLogic.EntityModule;

/// <summary>The values of a ring, from its inner radius to its outer one.</summary>
public record struct Ring2D(float radiusStart, float radiusEnd, Vector2 center)
{
    public readonly bool Contains(Vector2 point)
    {
        float distanceSqr = Vector2.DistanceSquared(point, center);
        return radiusStart * radiusStart <= distanceSqr && distanceSqr <= radiusEnd * radiusEnd;
    }
}
