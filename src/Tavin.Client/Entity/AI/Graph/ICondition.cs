/*
 * Besides answering through Check, a condition receives updates that carry its state's finish
 * flag.
 */
namespace GameLogic.AIStateMachine;

/// <summary>A test on a link.</summary>
public interface ICondition : ISObject
{
    void Active();

    void Deactive();

    bool Check();

    void Update(float deltaTime, bool stateIsFinish);

    void Create(string name, int ID, SharedVariable var, object? other);
}
