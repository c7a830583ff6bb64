/*
 * Each shot sets one pile on a circle round the creator, and Trigger keeps that pile and the next
 * angle between shots. When the pile before still exists, Link creates a further bullet midway
 * between the two and stretches its shape from one to the other. Prepare clears both kept values,
 * since launchers are recycled and must not link to a pile of an earlier run.
 */
namespace GameLogic.EntityModule;

/// <summary>Sets piles round the creator, and joins each to the one before with a bullet that spans them.</summary>
public sealed class GeneratorElectricPile : PatternGenerator<GeneratorElectricPile.ParamGeneratorElectricPile>
{
    public const int DIE_WITH_SOURCE_BUFF_ID = 900001;

    private EntityHandle _lastEntity;
    private float _lastAngle;

    protected override void Prepare() => (_lastEntity, _lastAngle) = (default, 0);

    protected override void Trigger()
    {
        Vector3 position = _creator.Position + Direction(_lastAngle) * Param.radius;
        // Moves on even when Shoot gives no pile, and is not wrapped: a step of 120 gives 0, 120,
        // 240, 360.
        _lastAngle += Param.angle;
        Rect area = Singleton<MapManager>.Get().WalkArea;
        position.X = Maths.Clamp(position.X, area.XMin, area.XMax);
        position.Y = Maths.Clamp(position.Y, area.YMin, area.YMax);

        Entity? pile = Shoot(position, Quaternion.Identity);
        if (pile is not null && _lastEntity.Get() is { } previous)
            Link(previous, pile);
        // Assigned even without a pile, so the older one is never joined across the gap.
        _lastEntity = pile;
    }

    private void Link(Entity previous, Entity pile)
    {
        Vector3 lift = Vector3.UnitY * Param.yOffset;
        Vector3 from = previous.Position + lift;
        Vector3 to = pile.Position + lift;
        Vector3 middle = (from + to) / 2;
        if (EntityHelper.CreateBulletEntity(Param.bulletID, middle, Facing(Vector3.UnitY), _creator) is not { } link)
            return;

        link.BuffCom.CreateBuff(DIE_WITH_SOURCE_BUFF_ID, previous, EBuffSourceType.Other);
        GiveBuffs(link);
        (link.DamageCom.Shape2D as Shape2DObliqueRect)?.SetPoints(from.XY(), to.XY());
        PlayLinkEffect(Param.effectPath, link, previous, pile);
    }

    public sealed class ParamGeneratorElectricPile
    {
        public string? effectPath;

        /// <summary>The row of the link bullet.</summary>
        public int bulletID;

        public float yOffset;

        /// <summary>Degrees from one pile to the next.</summary>
        public float angle;

        public float radius;
    }
}
