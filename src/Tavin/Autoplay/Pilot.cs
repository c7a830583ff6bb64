using System.Numerics;
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Engine;

namespace Tavin.Autoplay;

/// <summary>Steers the hero with the arrow keys: away from danger, and towards loot.</summary>
internal sealed class Pilot
{
    private const int FramesPerDecision = 6;
    private const float LookAhead = 1.1f;
    private const float DangerRange = 3.2f;
    private const float WallRange = 2;
    private const float BossRange = 5;

    private static readonly Key[] PowerKeys = [Key.Digit1, Key.Digit2, Key.Digit3];
    private static readonly Key[] EveryKey = [Key.Left, Key.Right, Key.Down, Key.Up, .. PowerKeys];

    private readonly List<Entity> _monsters = [];
    private readonly List<Entity> _bullets = [];
    private readonly List<Entity> _friends = [];
    private int _frames;

    public void Fly(Entity player)
    {
        if (_frames++ % FramesPerDecision != 0)
            return;

        EntityQueryHelper.GetEntitiesAroundPosition(player.Position, 30, EntityType.ET_Monster, _monsters);
        EntityQueryHelper.GetEntitiesAroundPosition(player.Position, DangerRange * 2, EntityType.ET_Bullet, _bullets);
        EntityQueryHelper.GetEntitiesAroundPosition(player.Position, 30, EntityType.ET_NPC, _friends);
        Vector2 here = player.Position.XY();
        Vector2? goal = Goal(here);
        Vector2 best = Directions().MinBy(direction => Cost(here + direction.Normalized() * LookAhead, goal));
        Input.PostKey(Key.Left, best.X < 0);
        Input.PostKey(Key.Right, best.X > 0);
        Input.PostKey(Key.Down, best.Y < 0);
        Input.PostKey(Key.Up, best.Y > 0);

        bool isPressed = _frames / FramesPerDecision % 2 == 0 && _monsters.Count > 20;
        foreach (Key key in PowerKeys)
            Input.PostKey(key, isPressed);
    }

    /// <summary>Lets go of every key, as a player's hands leave the arrows for a dialog.</summary>
    public static void LetGo()
    {
        foreach (Key key in EveryKey)
            Input.PostKey(key, false);
    }

    private static IEnumerable<Vector2> Directions() => Enumerable.Range(0, 9).Select(i => new Vector2(i % 3 - 1, i / 3 - 1));

    private static float Danger(Vector2 place, Vector3 threat, float reach) =>
        MathF.Pow(Math.Max(0, 1 - Vector2.Distance(place, threat.XY()) / reach), 3);

    private Vector2? Goal(Vector2 here)
    {
        if (_monsters.Find(monster => monster.RoleData.RoleType == ERoleType.Boss) is { } boss)
            return KitingPlace(here, boss.Position.XY());

        // A chest or food is worth a longer walk than a gem, and the healer waits until the floor is clear.
        return Singleton<DropItemManager>.Get().FloorItems
            .OrderBy(item => Vector2.Distance(here, item.Position.XY()) / (item.type == EDropItemType.EnergyStone ? 1 : 4))
            .Select(item => (Vector2?)item.Position.XY())
            .FirstOrDefault() ?? _friends.Select(friend => (Vector2?)friend.Position.XY()).FirstOrDefault();
    }

    /// <summary>
    /// Out of the boss's reach on the hero's side, drawn towards the middle of the arena, so that backing away slides
    /// round the boss and never into a corner.
    /// </summary>
    private static Vector2 KitingPlace(Vector2 here, Vector2 boss)
    {
        Rect area = Singleton<MapManager>.Get().WalkArea;
        Vector2 middle = float.IsFinite(area.Width) && float.IsFinite(area.Height) ? area.Center : here;
        Vector2 away = (here - boss).Normalized() + (middle - boss).Normalized();
        return boss + away.Normalized() * BossRange;
    }

    private float Cost(Vector2 place, Vector2? goal)
    {
        float cost = goal is { } target ? Vector2.Distance(place, target) * 0.05f : 0;
        foreach (Entity monster in _monsters.Where(monster => monster.RoleData.RoleType != ERoleType.Box))
            cost += Danger(place, monster.Position, monster.RoleData.RoleType == ERoleType.Monster ? DangerRange : BossRange);
        foreach (Entity bullet in _bullets.Where(bullet => bullet.DamageCom.Camp == ECamp.Monster))
            cost += 2 * Danger(place, bullet.Position + bullet.Motion.Forward * LookAhead, WallRange);

        Rect area = Singleton<MapManager>.Get().WalkArea;
        foreach (float gap in (ReadOnlySpan<float>)[place.X - area.XMin, area.XMax - place.X, place.Y - area.YMin, area.YMax - place.Y])
            cost += MathF.Pow(Math.Max(0, 1 - gap / WallRange), 2) / 2;
        return cost;
    }
}
