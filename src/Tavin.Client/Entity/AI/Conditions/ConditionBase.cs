namespace GameLogic.AIStateMachine;

/// <summary>The base of the tests on links.</summary>
public abstract class ConditionBase : SObject, ICondition
{
    public object? RefData { get; private set; }

    public bool IsActive { get; private set; }

    public void Create(string name, int ID, SharedVariable var, object? other)
    {
        Create(name, ID, var);
        RefData = other;
        OnCreate();
    }

    public abstract bool Check();

    public virtual void Active() => IsActive = true;

    public virtual void Deactive() => IsActive = false;

    public virtual void Update(float deltaTime, bool stateIsFinish)
    {
    }

    public override void Clear() => RefData = null;

    /// <summary>Runs once, while the monster is being made.</summary>
    protected virtual void OnCreate()
    {
    }
}
