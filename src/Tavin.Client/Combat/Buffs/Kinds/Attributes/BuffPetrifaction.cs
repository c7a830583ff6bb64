namespace GameLogic.EntityModule;

/// <summary>Stops its holder's weapons.</summary>
public sealed class BuffPetrifaction : Buff
{
    public override void Start()
    {
        base.Start();
        if (CheckCondition())
            _owner.DisableComponent(EComponentType.CT_Weapon);
    }

    public override void Clear()
    {
        // Death stops the weapons too, and that must last.
        if (HolderExists && _owner.Alive)
            _owner.EnableComponent(EComponentType.CT_Weapon);
        base.Clear();
    }
}
