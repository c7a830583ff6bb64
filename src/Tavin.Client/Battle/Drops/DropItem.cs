namespace GameLogic.Battle;

/// <summary>One item on the floor or in flight.</summary>
public struct DropItem
{
    public Vector3 Position;
    public GameData_DropItemCfg data;
    public EDropItemType type;
    public float collectDistanceSqr;
    public float scale;

    /// <summary>Seconds since it was picked up.</summary>
    public float timer;

    /// <summary>Counts up over all items, so the scripts can tell one copy of an item from another's.</summary>
    public int order;

    /// <summary>Only an item inside the view has a model.</summary>
    public CommonModel2D? view;

    internal EffectHandle floorEffect;

    public readonly bool hasView => view is not null;

    internal readonly bool HasOffScreenMarker =>
        type is EDropItemType.Drumstick or EDropItemType.PartChest or EDropItemType.PartInitChest;

    internal readonly bool IsAppliedAtOnce => type is EDropItemType.SkillChest or EDropItemType.SuperSkillChest
        or EDropItemType.PartChest or EDropItemType.PartInitChest or EDropItemType.PartRandomChest
        or EDropItemType.BuffRandomChest;
}
