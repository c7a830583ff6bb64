namespace GameLogic.Battle;

/// <summary>The arguments of a monster that is yet to be created.</summary>
public readonly record struct MonsterEntityLoader(
    int id,
    Vector3 pos,
    Quaternion rot,
    long token,
    Attribute? attribute,
    float createTime,
    float initialDuration,
    string? AIName,
    string? BornEffect) : IEntityLoader
{
    public Entity? ExecuteLoading() => EntityHelper.CreateMonsterEntity(
        id, pos, rot, token, attribute, createTime, initialDuration, AIName, BornEffect);
}
