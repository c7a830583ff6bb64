namespace GameLogic.EntityModule;

/// <summary>Attaches the listed battle events to its holder. They stay when the buff ends.</summary>
public sealed class BuffAddEvent : Buff
{
    public override void Start()
    {
        base.Start();
        CombatEvents.Attach(IntParams, _owner);
    }
}
