namespace GameLogic.EntityModule;

/// <summary>The parameters of a pattern that selects targets. Switches are on at 1.</summary>
public class TargetParam
{
    public int targetSelectID;

    /// <summary>Spawns on the target instead of at the creator.</summary>
    public int isLocatedOnTarget;

    public int dontLaunchWhenNullTarget;

    /// <summary>Each shot selects from where the last target is.</summary>
    public int isUseLastTargetToSelect;
}
