namespace GameLogic.EntityModule;

/// <summary>A collider is on one layer, and finds those whose layer is in its mask.</summary>
[Flags]
public enum EColliderLayer
{
    Player = 1,
    Monster = 2,
    PlayerBullet = 4,
    MonsterBullet = 8,
    Neutral = 16,
}
