namespace GameLogic.EntityModule;

/// <summary>Switches that hold for all entities.</summary>
public static class EntityEnv
{
    static EntityEnv() => ProcessState.OnReset(() => UseExplicitEntityObjectName = true);

    /// <summary>Names each scene object after its entity, at the cost of a string for each creation.</summary>
    public static bool UseExplicitEntityObjectName { get; set; } = true;

    public static void Init() => UseExplicitEntityObjectName = false;
}
