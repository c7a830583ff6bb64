namespace GameLogic.EntityModule;

/// <summary>What a <see cref="ComponentAttribute"/> starts from. The component takes over both vectors.</summary>
public sealed class ParamComponentAttribute
{
    /// <summary>The creator's attributes; only bullets have them.</summary>
    public Attribute? parentAttribute;
    public Attribute? defaultAttribute;

    /// <summary>Keep the attack values in step with the creator's while it lives.</summary>
    public bool isConnectAttributes;
    public EEnergyType energyType;
    public EAttributeOwnerType attributeOwnerType;
}
