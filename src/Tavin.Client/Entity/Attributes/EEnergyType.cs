namespace GameLogic.EntityModule;

/// <summary>The element of an entity's damage.</summary>
public enum EEnergyType
{
    Ore = 0,
    Electric = 1,
    Chemical = 2,
    Fiology = 4,
    Ice = 8,
}
