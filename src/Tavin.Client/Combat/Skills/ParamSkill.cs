namespace GameLogic.EntityModule;

/// <summary>The skills that an entity starts with, at level 1.</summary>
public sealed class ParamSkill
{
    public List<int> skillConfigIDs = [];

    public void Reset() => skillConfigIDs.Clear();
}
