namespace GameLogic.EntityModule;

/// <summary>The side that an entity fights for.</summary>
public enum ECamp
{
    Player,
    Monster,
    PlayerBullet,
    MonsterBullet,
    Neutral,
}
