namespace GameLogic.EntityModule;

/// <summary>An agent as it was at the start of a cycle. Only the two calculated fields change during it.</summary>
public struct AgentInfoForJob
{
    public const int NoID = -1;

    public int ID;
    public float radius;
    public float agentTimeHorizon;
    public float priority;
    public Vector2 desiredVelocity;
    public Vector2 position;
    public Vector2 currentVelocity;
    public bool locked;
    public Vector2 desiredTargetPointInVelocitySpace;
    public Vector2 calculatedTargetPoint;
    public float calculatedSpeed;
    public float desiredSpeed;
    public float maxSpeed;

    public static AgentInfoForJob Empty => new() { ID = NoID };
}
