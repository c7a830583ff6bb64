namespace GameLogic.Battle;

/// <summary>A manual skill that lays a set of attributes over the player's while it runs.</summary>
public abstract class AttributeManualSkill : ManualSkill
{
    protected Attribute Bonus { get; } = new();

    protected override void Start(Entity player) => player.AttributeCom.AddExtraStaticAttribute(Bonus);

    protected override void End(Entity? player) => player?.AttributeCom.RemoveExtraStaticAttribute(Bonus);
}
