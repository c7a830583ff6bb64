/*
 * Starts the animation named by its parameter when bound; an empty name plays nothing.
 */
namespace GameLogic.EntityModule;

/// <summary>Plays an attack's animation once.</summary>
public sealed class StateAttack : State
{
    public override int Priority => (int)EStatePriority.Attack;

    public override EState Type => EState.Attack;

    public override void Begin() => PlayRequestedAnimation(isLoop: false);
}
