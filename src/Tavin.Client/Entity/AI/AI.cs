namespace GameLogic.EntityModule;

/// <summary>What decides an entity's moves. The kind that is named "X" is the class "AIX".</summary>
public abstract class AI
{
    protected Entity _owner = null!;
    protected object? _data;

    /// <returns>Null, with an error logged, for an unknown name.</returns>
    public static AI? CreateAI(string AIName, object? data, Entity owner)
    {
        AI? ai = ObjectCache<AI>.Get(AIName);
        if (ai is null)
            Debug.LogError($"Entity {owner.EntityClassID} names the unknown AI \"{AIName}\".");
        ai?.Init(owner, data);
        return ai;
    }

    public virtual void Init(Entity owner, object? data) => (_owner, _data) = (owner, data);

    public virtual void Start()
    {
    }

    public virtual void SetActive(bool bActive)
    {
    }

    public abstract void Update(float deltaTime);

    public virtual void End()
    {
    }

    public virtual void Clear()
    {
        (_owner, _data) = (null!, null);
        ObjectCache<AI>.Recycle(this);
    }
}
