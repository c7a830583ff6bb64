/*
 * Loops one animation, chosen by entity kind when the state begins: "breathe" for a role, "idle"
 * for others.
 */
namespace GameLogic.EntityModule;

/// <summary>Standing still.</summary>
public sealed class StateIdle : State
{
    public override int Priority => (int)EStatePriority.Idle;

    public override EState Type => EState.Idle;

    public override void Begin() =>
        PlayAnimation(_entity.LogicType == EntityType.ET_Role ? "breathe" : "idle", 0, isLoop: true);
}
