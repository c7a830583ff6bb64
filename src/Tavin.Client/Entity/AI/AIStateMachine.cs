/*
 * Passes updates to a StateMachine that Start builds from the data given to Init; data that is not
 * a DataStateGraphHub gives a machine that does nothing.
 */
using GameLogic.AIStateMachine;

namespace GameLogic.EntityModule;

/// <summary>Runs an authored state graph.</summary>
public sealed class AIStateMachine : AI
{
    public StateMachine? StateMachine { get; private set; }

    public override void Start() => StateMachine = new StateMachine(_data as DataStateGraphHub, _owner);

    public override void Update(float deltaTime) => StateMachine?.Update(deltaTime);

    public override void Clear()
    {
        StateMachine?.Clear();
        StateMachine = null;
        base.Clear();
    }
}
