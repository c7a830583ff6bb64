namespace GameLogic.EntityModule;

/// <summary>What a role or monster is: its rank, its row, its drop table and when it was made.</summary>
public sealed class ComponentRoleData : Component
{
    private ParamRoleData _param = null!;

    public ERoleType RoleType => _param.roleType;

    public GameData_EntityCfg Data => _param.data;

    public int ID => Data.ID;

    public int DropProbID { get; private set; }

    /// <summary>In battle time.</summary>
    public float CreateTime { get; set; }

    public float InitialDuration { get; private set; }

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = (ParamRoleData)param!;
        DropProbID = _param.drop_prob_id != 0 ? _param.drop_prob_id : Data.drop_prob_id;
        CreateTime = _param.createTime;
        InitialDuration = _param.initialDuration;
    }

    protected override void _reset()
    {
        base._reset();
        DropProbID = 0;
        CreateTime = InitialDuration = 0;
        EntityHelper.ParamRoleDataPool.Recycle(_param);
        _param = null!;
    }
}
