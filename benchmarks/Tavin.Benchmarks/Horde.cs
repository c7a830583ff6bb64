using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Attribute = GameLogic.EntityModule.Attribute;

namespace Tavin.Benchmarks;

/// <summary>
/// The first room of a real run, with a fixed number of monsters and bullets kept up around a hero who walks a square.
/// </summary>
internal sealed class Horde
{
    private const int BulletsInFlight = 150;
    private const int FramesPerSide = 120;
    private const float NearestSpawn = 6;
    private const float FarthestSpawn = 14;

    /// <summary>With their own HP, this many bullets would kill the monsters before they formed a crowd.</summary>
    private const float ExtraMonsterHP = 300;

    private static readonly int[] MonsterIds = [2001, 2002, 2003];
    private static readonly int[] WeaponIds = [1013, 1043, 1063, 1073, 1083, 1093];
    private static readonly Key[] Walk = [Key.Right, Key.Up, Key.Left, Key.Down];

    private readonly RunningGame _game;
    private readonly GamePlayContext _context;
    private readonly EntityManager _entities;
    private readonly Entity _hero;
    private readonly Weapon[] _weapons;
    private readonly Member[] _members;
    private readonly Attribute _toughness = new();
    private int _frame;

    public Horde(RunningGame game, int size)
    {
        _game = game;
        _members = new Member[size];
        if (size > Simulator.MaxAgentCount)
            Simulator.MaxAgentCount = 2 * size; // The dying keep their agents for a while.

        game.StartAndReach("a battle", IsFighting);
        _context = Singleton<GamePlayContext>.Get();
        _entities = Singleton<EntityManager>.Get();
        _hero = _context.Player!;
        _hero.DamageCom.ChangeInvincibleTime(float.MaxValue);
        _toughness[EAttribute.HP] = ExtraMonsterHP;
        _weapons = [.. WeaponIds.Select(id => _hero.Weapon.CreateWeapon(id, ParamDamage.NoSkill)!)];
        Singleton<MonsterWaveManager>.Get().Clear();

        // A new level would stop the battle for the shop.
        _context.GamePlayDataRecord!.PlayerLevel = GlobalConfig.Get("MAX_BATTLE_LEVEL");
    }

    public int Bullets => _entities.GetEntityTypeCount(EntityType.ET_Bullet);

    /// <summary>Replaces the dead and the spent bullets, then runs a frame.</summary>
    public void Step()
    {
        for (int i = 0; i < _members.Length; i++)
        {
            if (_members[i].HP <= 0)
                _members[i] = Spawn(MonsterIds[i % MonsterIds.Length]);
        }

        if (Bullets < BulletsInFlight)
            _weapons[_frame % _weapons.Length].Fire();
        for (int side = 0; side < Walk.Length; side++)
            Input.PostKey(Walk[side], side == _frame / FramesPerSide % Walk.Length);
        _frame++;
        _game.Host.Step();
    }

    /// <summary>Finds what the last frame did to the monsters. Call it after each step, outside the timing.</summary>
    public (int Alive, int Hit) TakeCensus()
    {
        _game.CheckHealth();
        if (_context.IsPause || !_hero.DamageCom.Alive)
            throw new BenchmarkException($"The battle stopped in frame {_frame}.");

        (int alive, int hit) = (0, 0);
        foreach (ref Member member in _members.AsSpan())
        {
            float hp = _entities.GetEntityByID(member.Id)?.DamageCom.CurHP ?? 0;
            alive += hp > 0 ? 1 : 0;
            hit += hp < member.HP ? 1 : 0;
            member.HP = hp;
        }

        return (alive, hit);
    }

    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            TakeCensus();
        }
    }

    private static bool IsFighting() =>
        Singleton<GamePlayContext>.Get() is { Player: not null, GamePlayDataRecord.BattleData.MissionUseTime: > 0 };

    private Member Spawn(int id)
    {
        (float sin, float cos) = MathF.SinCos(Rng.Range(0, MathF.Tau));
        Vector3 place = _hero.Position + new Vector3(cos, sin, 0) * Rng.Range(NearestSpawn, FarthestSpawn);
        Entity monster = EntityHelper.CreateMonsterEntity(id, place, Quaternion.Identity, attribute: _toughness)
            ?? throw new BenchmarkException($"There is no monster {id}.");
        return new Member(monster.UniqueID, monster.DamageCom.CurHP);
    }

    private record struct Member(long Id, float HP);
}
