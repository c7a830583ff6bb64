namespace GameLogic.EntityModule;

/// <summary>What a role or monster is made as.</summary>
public sealed class ParamRoleData
{
    public ERoleType roleType;
    public GameData_EntityCfg data = null!;

    /// <summary>The drop table; 0 takes the row's.</summary>
    public int drop_prob_id;
    public float createTime;
    public float initialDuration;
}
