namespace GameLogic.EntityModule;

/// <summary>A rectangle in the object's x/z plane. The map turns it by 90 degrees about x to make its walls.</summary>
public sealed class RVOSquareObstacle : RVOObstacle
{
    public float height = 1;
    public Vector2 size = Vector2.One;
    public Vector2 center;

    public override bool ExecuteInEditor => true;

    public override bool LocalCoordinates => true;

    public override bool StaticObstacle => false;

    public override float Height => height;

    public override bool AreGizmosDirty() => false;

    protected override void CreateObstacles()
    {
        height = MathF.Abs(height);
        size = Vector2.Abs(size);
        AddObstacle([Corner(1, -1), Corner(1, 1), Corner(-1, 1), Corner(-1, -1)], height);
    }

    private Vector3 Corner(int sideX, int sideZ) =>
        MovementPlane.XZ.Lift(center + new Vector2(sideX, sideZ) * size / 2, 0);
}
