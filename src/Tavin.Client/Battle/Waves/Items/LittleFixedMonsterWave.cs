/*
 * Draws one centre per Generate and builds a group around it. Formation supplies places that face
 * up, which SpawnGroup turns towards the player. Spawn then queues loose monsters but creates
 * those in a real formation at once.
 */
namespace GameLogic.Battle;

/// <summary>Groups of monsters in a formation that faces the player.</summary>
public sealed class LittleFixedMonsterWave : PeriodicWaveItem
{
    private const float DefaultSpacing = 0.6f;

    private readonly List<Vector2> _randomPos = [];

    protected override void Generate()
    {
        // The count of teams wraps around, so all that it decides is whether there are any.
        if (CheckMonsterIsMax() || WaveParam.Team < 1 || BattleContext.CachePlayer is not { } player)
            return;
        if (!TryDraw(_randomPos, WaveParam.Position, out Vector2 centre))
            return;

        Vector2 target = player.Position.XY();
        // An absolute axis keeps the drawn value as a world coordinate. With the player at (10,
        // 4), a draw of (3, 5) and only X absolute, the centre is (3, 9) and the facing (7, -5).
        centre += new Vector2(WaveParam.UseAbsoluteX ? 0 : target.X, WaveParam.UseAbsoluteY ? 0 : target.Y);
        SpawnGroup(centre, facing: target - centre);
    }

    private void SpawnGroup(Vector2 centre, Vector2 facing)
    {
        var type = (FixedType)WaveParam.Type;
        float spacing = WaveParam.Spacing > 0 ? WaveParam.Spacing : DefaultSpacing;
        Quaternion turn = type == FixedType.None ? Quaternion.Identity : Rotation.FromTo(Vector3.UnitY, facing.WithZ());
        // The finish check is repeated for each member because CurrentCount rises in the loop, so
        // a group can stop short.
        for (int i = 0; i < WaveParam.Quantity && !CheckIsFinished(); i++)
        {
            if (Formation.Place(type, i, WaveParam.Quantity, spacing) is not { } place)
            {
                Debug.LogErrorFormat("[LittleFixedMonsterWave] Generate results pos count < {0}", WaveParam.Quantity);
                return;
            }

            Spawn(type, centre + turn.Rotate(place), facing);
            // Also counts a member that Spawn rejected for lying outside the walk area.
            CurrentCount++;
        }
    }

    private void Spawn(FixedType type, Vector2 point, Vector2 facing)
    {
        if (!WalkArea.Contains(point))
        {
            Debug.LogError("[LittleFixedMonsterWave] Generate Area out of WalkArea");
        }
        else if (type == FixedType.None)
        {
            QueueLittleMonster(WaveParam.EntityId, point.WithZ(), null);
        }
        else
        {
            // Not queued: the first would have marched off before the last stood in its place.
            Entity? monster = EntityHelper.CreateMonsterEntity(
                WaveParam.EntityId, point.WithZ(), Quaternion.Identity, 0, null, 0, 0, null, BornEffect);
            monster?.Motion.SetDir(facing.WithZ());
        }
    }
}
