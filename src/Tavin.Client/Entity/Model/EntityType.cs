namespace GameLogic.EntityModule;

/// <summary>The kinds of entity. Bosses and boxes are monsters; a pooled entity has no kind.</summary>
public enum EntityType
{
    ET_None,
    ET_Role,
    ET_Monster,
    ET_Bullet,
    ET_NPC,
    ET_Count,
}
