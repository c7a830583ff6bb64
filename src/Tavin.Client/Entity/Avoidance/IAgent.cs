namespace GameLogic.EntityModule;

/// <summary>An avoidance agent as its owner sees it. Settings count from the start of the next cycle.</summary>
public interface IAgent
{
    Vector2 Position { get; set; }

    float ElevationCoordinate { get; set; }

    Vector2 CalculatedTargetPoint { get; }

    float CalculatedSpeed { get; }

    /// <summary>The agent does not give way, and others go round it.</summary>
    bool Locked { get; set; }

    float Radius { get; set; }

    float Height { get; set; }

    /// <summary>Seconds ahead for which agents are avoided.</summary>
    float AgentTimeHorizon { get; set; }

    /// <summary>Seconds ahead for which obstacle edges are avoided.</summary>
    float ObstacleTimeHorizon { get; set; }

    /// <summary>It has no effect above the capacity that the agent was made with.</summary>
    int MaxNeighbours { get; set; }

    int NeighbourCount { get; }

    RVOLayer Layer { get; set; }

    RVOLayer CollidesWith { get; set; }

    bool DebugDraw { get; set; }

    /// <summary>The corners whose edges were within reach in the last cycle.</summary>
    List<ObstacleVertex> NeighbourObstacles { get; }

    /// <summary>The higher it is, the more others give way.</summary>
    float Priority { get; set; }

    Action? PreCalculationCallback { set; }

    void SetTarget(Vector2 targetPoint, float desiredSpeed, float maxSpeed);

    /// <summary>Removes the part of the velocity that runs against this normal, once.</summary>
    void SetCollisionNormal(Vector2 normal);

    /// <summary>Overrides the result of the next cycle.</summary>
    void ForceSetVelocity(Vector2 velocity);
}
