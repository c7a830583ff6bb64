namespace GameLogic.AIStateMachine;

/// <summary>What graphs, states and conditions have in common.</summary>
public abstract class SObject : ISObject
{
    public string? Name { get; private set; }

    public int ID { get; private set; }

    /// <summary>Only a machine's root state has none.</summary>
    public SharedVariable Var { get; private set; } = null!;

    /// <summary>The entity that the machine runs.</summary>
    protected Entity Monster => Var.Entity;

    public virtual void Create(string name, int ID, SharedVariable? var) => (Name, this.ID, Var) = (name, ID, var!);

    public virtual void Clear() => Name = null;

    public void LogError(string msg) => Debug.LogError(
        $"{msg}, node ID ; <color=#FF0000FF>{ID}</color>, type: <color=#FF0000FF>{GetType().Name}</color>, "
        + $"Name: <color=#FF0000FF>{Name}</color>");

    /// <exception cref="InvalidDataException">The node's record is missing or of another kind.</exception>
    protected T Require<T>(object? record)
        where T : DataNodeRef => record as T ?? throw new InvalidDataException($"Node {ID} needs a {typeof(T).Name}.");
}
