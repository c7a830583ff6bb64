namespace GameLogic.EntityModule;

/// <summary>One corner of an obstacle ring. Its edge runs to the next corner and stops agents on its right.</summary>
public sealed class ObstacleVertex
{
    public bool ignore;
    public Vector3 position;
    public float height;
    public RVOLayer layer = RVOLayer.DefaultObstacle;
    public ObstacleVertex? next;
    public ObstacleVertex? prev;
}
