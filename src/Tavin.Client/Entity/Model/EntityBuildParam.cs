namespace GameLogic.EntityModule;

/// <summary>What one entity is built from: its ids, and a parameter and a creation handler for each slot.</summary>
public sealed class EntityBuildParam
{
    /// <summary>The unique id; 0 takes the manager's next one.</summary>
    public long ID;
    public long Token;
    public int EntityID;

    private readonly object?[] _params = new object?[(int)EComponentType.CT_Count];
    private readonly ComponentEventHandler?[] _handlers = new ComponentEventHandler?[(int)EComponentType.CT_Count];

    /// <summary>Where the entity starts. The factory's handlers read it here, and so need no closure.</summary>
    internal (Vector3 Position, Quaternion Rotation, Vector3 Direction) Pose { get; set; }

    public void AddParam(EComponentType eType, object? kParam) => _params[(int)eType] = kParam;

    public void AddCreateEventHandler(EComponentType eType, ComponentEventHandler? handler) =>
        _handlers[(int)eType] = handler;

    public object? GetParam(EComponentType eType) => _params[(int)eType];

    public ComponentEventHandler? GetCreateEventHandler(EComponentType eType) => _handlers[(int)eType];

    public void Clear()
    {
        ID = 0;
        Token = 0;
        EntityID = 0;
        Array.Clear(_params);
        Array.Clear(_handlers);
    }
}
