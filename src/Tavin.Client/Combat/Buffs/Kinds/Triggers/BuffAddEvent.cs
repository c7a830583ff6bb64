namespace GameLogic.EntityModule;

/// <summary>Attaches the listed battle events to its holder. They stay when the buff ends.</summary>
[Arguments(0, Whole = true)]
public sealed class BuffAddEvent : Buff
{
    public override void Start()
    {
        base.Start();
        CombatEvents.Attach(IntParams, _owner);
    }
}
