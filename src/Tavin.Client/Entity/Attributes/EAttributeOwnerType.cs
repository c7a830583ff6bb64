namespace GameLogic.EntityModule;

/// <summary>The ranks against which damage can be amplified.</summary>
[Flags]
public enum EAttributeOwnerType
{
    None = 0,
    Boss = 1,
    Elite = 2,
}
