namespace GameLogic.EntityModule;

/// <summary>A component's slot in its entity, and the key of its pool.</summary>
public enum EComponentType
{
    CT_None,
    CT_ModelAvatar,
    CT_AI,
    CT_RoleData,
    CT_Attribute,
    CT_Motion,
    CT_Buff,
    CT_State,
    CT_Damage,
    CT_Weapon,
    CT_Skill,
    CT_Interaction,
    CT_LifeLimit,
    CT_Bubble,
    CT_HUD,
    CT_Count,
}
