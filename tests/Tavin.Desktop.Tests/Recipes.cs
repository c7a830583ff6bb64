using System.Globalization;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The additions that the contributor's guide walks through, made to a copy of the content in the guide's own steps:
/// a weapon that copies Spark Bolt's rows, a monster in the first wave, a buff that the weapon's shots give, and a
/// fourth dungeon with its card, open to a new player. Every run starts with the weapon, as the guide suggests for
/// trying one. In a copy of the sources besides, a kind of buff and a kind of power that gives it.
/// </summary>
internal static class Recipes
{
    private const int SparkBoltShot = 1010;
    private const int SparkBoltWeapon = 1011;
    private const int Toadstool = 2004;
    private const int FirstWave = 1011;
    private const int SecondWave = 1012;
    private const int ForestCorridor = 102;
    private const int ForestBossRoom = 105;
    private const int Quake = 104;

    /// <summary>The folder where the game's sources are, beside the tests' own.</summary>
    public static string ContentSource { get; } = typeof(Recipes).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "ContentSource").Value!;

    /// <summary>Copies the content into a folder and makes the additions there, with the ids that next-ids gives.</summary>
    public static Additions CopyWithAdditions(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(ContentSource, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(folder, Path.GetRelativePath(ContentSource, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var ids = new NextFreeIds(folder);
        var additions = new Additions(ids.Weapon(), ids.Next("models 40xx"), ids.Next("tables/EntityCfg/Actors.csv", "20xx"),
            ids.Next("tables/BuffCfg/Game.csv"), ids.Next("tables/LocalizationUI/Content.csv"),
            ids.Next("tables/SkillQuality.csv"), ids.Next("tables/BattleEventCfg/Mastery.csv"),
            ids.Next("tables/Dungeon.csv"), ids.Next("tables/MapCfg/Game.csv"), ids.Next("tables/WaveCfg/Game.csv"),
            ids.Next("tables/Room.csv"), ids.Next("tables/ManualSkillView.csv"), DungeonCount(folder) + 1);
        var content = new ContentFolder(folder);
        AddWeapon(content, additions);
        AddMonster(content, additions);
        AddBuff(content, additions);
        AddDungeon(content, additions);
        return additions;
    }

    private static void AddWeapon(ContentFolder content, Additions added)
    {
        int skill = added.Weapon;
        string name = $"Arc{skill}";
        int shot = 1000 + (10 * (skill - 100));

        // 1: the shot's drawing and model, and the icon.
        content.Copy("models/Bullet/Bolt.svg", $"models/Bullet/{name}.svg");
        content.Write($"models/Bullet/{name}.json", $$"""
            { "id": {{added.ShotModel}}, "pivot": [0.5, 0.65], "isFixedLeftRight": true,
              "clips": { "idle": { "frames": 4, "fps": 16 } } }
            """);
        content.Copy("art/Icons/Bolt.svg", $"art/Icons/{name}.svg");

        // 2 to 4: the shot, one launch and one weapon for each level, all copies of Spark Bolt's.
        content.AddRow("tables/BulletCfg/Game.csv", SparkBoltShot, shot,
            row => row.With(1, $"{added.ShotModel}").With(15, $"{added.Buff}"));
        for (int level = 1; level <= 3; level++)
        {
            int id = shot + level;
            content.AddRow("tables/LaunchCfg/Game.csv", SparkBoltWeapon + level - 1, id, row => row.With(1, $"{name} {level}"));
            content.AddRow("tables/WeaponCfg/Game.csv", SparkBoltWeapon + level - 1, id, row => row.With(5, $"{id}").With(6, $"{shot}"));
        }

        // 5 and 6: the skill, electric like Spark Bolt and without a partner, and how it is shown.
        string key = $"skill_arc{skill}";
        content.Append("tables/SkillCfg/Game.csv", $"{skill},1,2,{shot + 1};{shot + 2};{shot + 3},");
        content.Append("tables/SkillView.csv", $"{skill},Icons/{name},{key}");
        content.Append("tables/LocalizationUI/Content.csv", $"{added.Text},{key},电弧,Arc Bolt,電弧");
        content.Append("tables/LocalizationUI/Content.csv",
            $"{added.Text + 1},{key}_desc,向最近的怪物发射电弧。,Arcs at the nearest monster.,向最近的怪物發射電弧。");

        // 7: mastery.
        for (int quality = 1; quality <= 2; quality++)
        {
            int mastery = added.Mastery + quality - 1;
            content.Append("tables/SkillQuality.csv", $"{added.Quality + quality - 1},{skill},{quality},{mastery}");
            content.Append("tables/BattleEventCfg/Mastery.csv", quality == 1 ? $"{mastery},7,{skill};-0.1" : $"{mastery},16,{skill};1");
        }

        // To try it at once, every run starts with it.
        content.Set("lua/battle/Weapons.lua", @"STARTING_SKILL = \d+", $"STARTING_SKILL = {skill}");
    }

    /// <summary>A yellow slime that keeps its distance and shoots, as the toadstool does.</summary>
    private static void AddMonster(ContentFolder content, Additions added)
    {
        content.Write($"models/Actor/EmberSlime{added.Monster}.json", $$"""
            { "id": {{added.Monster}}, "art": "Actor/Slime", "colors": { "body": "#ffd23f" }, "pivot": [0.5, 0.4],
              "isFixedRotation": true, "behaviours": [{ "$type": "RVOController", "Enabled": false }],
              "clips": { "idle": { "frames": 8, "fps": 12 } } }
            """);
        content.AddRow("tables/EntityCfg/Actors.csv", Toadstool, added.Monster,
            row => row.With(1, "Ember slime").With(3, $"{added.Monster}"));
        content.Replace("tables/WaveCfg/Game.csv", $"{FirstWave},", "\"\"EntityPool\"\":[2001", $"\"\"EntityPool\"\":[2001,{added.Monster}");
    }

    /// <summary>A short slow, of the kind that changes an attribute, that the new weapon's shots give.</summary>
    private static void AddBuff(ContentFolder content, Additions added) =>
        content.Append("tables/BuffCfg/Game.csv", $"{added.Buff},Jolted: slower,0,,20;-3000,2,1,,");

    /// <summary>
    /// A short dungeon of a walled corridor and the first dungeon's boss room, open from the start: its first room has
    /// a shipped wave and one of its own.
    /// </summary>
    private static void AddDungeon(ContentFolder content, Additions added)
    {
        // 1: the ground, the wall and the banner, copies of the forest's.
        string name = $"Grove{added.Dungeon}";
        content.Copy("art/Map/ForestGround.svg", $"art/Map/{name}Ground.svg");
        content.Copy("art/Map/ForestWall.svg", $"art/Map/{name}Wall.svg");
        content.Copy("art/Banners/Forest.svg", $"art/Banners/{name}.svg");

        // 2 to 5: the map, a wave, the rooms and the dungeon.
        content.AddRow("tables/MapCfg/Game.csv", ForestCorridor, added.Map,
            row => row.With(1, $"Map/{name}Ground").With(3, $"Map/{name}Wall").With(4, $"Map/{name}Wall"));
        content.AddRow("tables/WaveCfg/Game.csv", SecondWave, added.Wave, row => row);
        content.Append("tables/Room.csv", $"{added.Room},{added.Map},{FirstWave};{added.Wave},0;12,30");
        content.AddRow("tables/Room.csv", ForestBossRoom, added.Room + 1, row => row);
        content.Append("tables/Dungeon.csv",
            $"{added.Dungeon},dungeon_grove{added.Dungeon},Banners/{name},boss_forest,{added.Room};{added.Room + 1},10,50,");
        content.Append("tables/LocalizationUI/Content.csv", $"{added.Text + 2},dungeon_grove{added.Dungeon},幽林,Quiet Grove,幽林");

        // 6: its card, after the others.
        content.Set("ui/UI_Lobby.xml", @"(<DungeonCard name=""dungeon\d+""/>)(?![\s\S]*<DungeonCard)",
            $"$1\n    <DungeonCard name=\"dungeon{added.DungeonPlace}\"/>");
    }

    /// <summary>
    /// Adds a kind of buff and a kind of power, in a copy of the sources whose content has the additions: each kind's
    /// value goes before its family's end, and its class into the family's folder, the buff's with a factory line
    /// beside the others and the power's with the line that says what its levels' arguments are. The power hits every
    /// monster on the screen and gives the hero a buff that heals, of the new kind. As the weapon does, every run
    /// starts with the power.
    /// </summary>
    public static Kinds AddKinds(string sources, Additions added)
    {
        var tree = new ContentFolder(sources);
        var kinds = new Kinds(AddBuffKind(tree), AddPowerKind(tree), added.Buff + 1, added.Power);
        tree.Append("content/tables/BuffCfg/Game.csv", $"{kinds.BuffRow},Regeneration,{kinds.Buff},20,0.5,2,5,,");
        AddPower(tree, added, kinds);
        return kinds;
    }

    private static int AddBuffKind(ContentFolder tree)
    {
        // The copy's kinds are the tests' own.
        int kind = (int)GameLogic.EntityModule.EBuff.Max;
        // Named by its value, as a copy of sources that a contributor has already added to may have one of this name.
        string name = $"Regeneration{kind}";
        tree.Set("src/Tavin.Client/Combat/Buffs/EBuff.cs", @"Max = \d+,", $"{name} = {kind},\n    Max = {kind + 1},");
        tree.Write($"src/Tavin.Client/Combat/Buffs/Kinds/Health/Buff{name}.cs", $$"""
            namespace GameLogic.EntityModule;

            /// <summary>Heals its value at a fixed interval. Parameters: the interval, in seconds.</summary>
            public sealed class Buff{{name}} : Buff
            {
                private float _interval;
                private float _sinceLastHeal;

                public override void Start()
                {
                    base.Start();
                    _interval = FloatParams[0];
                    _sinceLastHeal = 0;
                }

                public override void Tick(float deltaTime)
                {
                    _sinceLastHeal += deltaTime;
                    if (_sinceLastHeal < _interval)
                        return;

                    _sinceLastHeal = 0;
                    _owner.DamageCom.Cure(_data.value, false, false);
                }
            }

            """);
        tree.Set("src/Tavin.Client/Battle/Loading/GameResPreloader.Factories.cs",
            @"Register<Buff, BuffExtraAttribute>\(\);", $"Register<Buff, BuffExtraAttribute>();\n        Register<Buff, Buff{name}>();");
        return kind;
    }

    /// <summary>A power whose first argument is a buff, as a shipped one's last is.</summary>
    private static int AddPowerKind(ContentFolder tree)
    {
        int kind = (int)GameLogic.Battle.EManualSkillType.Count;
        string name = $"Shockwave{kind}";
        tree.Set("src/Tavin.Client/Combat/ManualSkills/EManualSkillType.cs", @"    Count,", $"    {name},\n    Count,");
        tree.Write($"src/Tavin.Client/Combat/ManualSkills/Kinds/ManualSkill{name}.cs", $$"""
            namespace GameLogic.Battle;

            /// <summary>Hits every monster on the screen, and gives the player a buff. Arguments: the buff, and the damage.</summary>
            public sealed class ManualSkill{{name}} : ManualSkill
            {
                private readonly List<Entity> _monsters = [];
                private int _buff;
                private float _damageRate;

                public override bool Prepared => CDPrepared;

                public override bool IsRemoveDefaultEffect => false;

                protected override int ArgumentCount => 2;

                protected override void ChangeArg(ReadOnlySpan<float> args) =>
                    (_buff, _damageRate) = ((int)args[0], args[1] * Attribute.VALUE_CONVERT_TO_RATE);

                protected override void Start(Entity player)
                {
                    float damage = default(BattleCalculator).CalcAttackRate(player.AttributeCom.FinalAttribute, _damageRate);
                    _monsters.Clear();
                    EntityQueryHelper.GetEntitiesInScreen(EntityType.ET_Monster, _monsters);
                    float dealt = 0;
                    foreach (EntityHandle handle in _monsters.ConvertAll(monster => new EntityHandle(monster)))
                    {
                        if (handle.Get()?.DamageCom is not { } monster)
                            continue;

                        float health = monster.CurHP;
                        monster.BeHurt(player.DamageCom, damage);
                        dealt += health - MathF.Max(monster.CurHP, 0);
                    }

                    EntityHelper.AddBuff(player, _buff, player, EBuffSourceType.Skill);
                    Singleton<GamePlayContext>.Get().GamePlayDataRecord?.BattleData.RecordSkillDamage(DamageStatisticID, dealt);
                }
            }

            """);
        tree.Set("tools/Tavin.ContentBuild/References/ManualSkillArguments.cs", @"(\[FlySword\] = \[Number, Number, Number\],)",
            $"$1\n        [{name}] = [Row(\"BuffCfg\"), Number],");
        return kind;
    }

    /// <summary>The power's rows copy the quake's, and two elements that make no other power make it.</summary>
    private static void AddPower(ContentFolder tree, Additions added, Kinds kinds)
    {
        int power = added.Power;
        const string Items = "content/tables/ManualSkillItemCfg/Game.csv";
        tree.Append("content/tables/ManualSkillCfg/Game.csv",
            $"{power},1,{kinds.Power},{(10 * power) + 1};{(10 * power) + 2};{(10 * power) + 3}");
        for (int level = 1; level <= 3; level++)
            tree.AddRow(Items, (10 * Quake) + level, (10 * power) + level, row => row.With(1, $"{kinds.BuffRow};{level * 30000}"));
        string key = $"manual_shockwave{power}";
        (int first, int second) = FreePair(tree.Lines("content/tables/ManualSkillView.csv"));
        tree.Append("content/tables/ManualSkillView.csv", $"{power},Icons/Nova,{key},{first},{second},3");
        tree.Append("content/tables/LocalizationUI/Content.csv", $"{added.Text + 3},{key},冲击波,Shockwave,衝擊波");
        tree.Append("content/tables/LocalizationUI/Content.csv",
            $"{added.Text + 4},{key}_desc,伤害屏幕内的怪物并回复生命。,Hits every monster on screen and heals.,傷害畫面內的怪物並回復生命。");
        tree.Set("content/lua/battle/Run.lua", @"(Weapons\.add\(run\.record:GenerateMainShowSkill\(Weapons\.STARTING_SKILL, 1\)\))",
            $"$1\n            require(\"battle/Powers\").gain(require(\"Tables\").ManualSkillView[{power}])");
    }

    /// <summary>The ids of what was added.</summary>
    public sealed record Additions(
        int Weapon, int ShotModel, int Monster, int Buff, int Text, int Quality, int Mastery, int Dungeon, int Map, int Wave,
        int Room, int Power, int DungeonPlace);

    /// <summary>The values of the new kinds, and the rows that use them.</summary>
    public sealed record Kinds(int Buff, int Power, int BuffRow, int PowerRow);

    /// <summary>The lobby lists the dungeons in the order of their ids, and a new one has the highest.</summary>
    public static int DungeonCount(string folder) =>
        new ContentFolder(folder).Lines("tables/Dungeon.csv").Count(line => line.Length > 0 && char.IsAsciiDigit(line[0]));

    /// <summary>
    /// Two elements that no power is made of yet, from 1 ore to 5 ice; of those, the pair whose elements make the fewest
    /// powers already, as the guide advises, so that a weapon's card in the shop still has room to name them all.
    /// </summary>
    private static (int First, int Second) FreePair(IEnumerable<string> views)
    {
        HashSet<(int, int)> taken = [];
        int[] powersOf = new int[6];
        foreach (string line in views.Where(line => line.Length > 0 && char.IsAsciiDigit(line[0])))
        {
            string[] cells = line.Split(',');
            (int a, int b) = (int.Parse(cells[3], CultureInfo.InvariantCulture), int.Parse(cells[4], CultureInfo.InvariantCulture));
            taken.Add((Math.Min(a, b), Math.Max(a, b)));
            powersOf[a]++;
            if (b != a)
                powersOf[b]++;
        }

        IEnumerable<(int First, int Second)> free =
            from first in Enumerable.Range(1, 5)
            from second in Enumerable.Range(first, 6 - first)
            where !taken.Contains((first, second))
            select (first, second);
        return free.OrderBy(pair => Math.Max(powersOf[pair.First], powersOf[pair.Second])).FirstOrDefault() is { First: > 0 } pair
            ? pair
            : throw new InvalidOperationException("Every pair of elements makes a power already.");
    }

    /// <summary>What scripts/next-ids would print for the folder.</summary>
    private sealed class NextFreeIds(string folder)
    {
        private readonly string[] _lines =
            [.. Tavin.ContentBuild.Tables.NextIds.Of(new Tavin.ContentBuild.ContentContext(folder, Path.GetTempPath()))];

        public int Weapon() => Number(Line("a new weapon"), "SkillCfg and SkillView ");

        public int Next(string start, string block = "") => Number(Line(start), $"{block} next ".TrimStart());

        private string Line(string start) => _lines.Single(line => line.StartsWith(start, StringComparison.Ordinal));

        private static int Number(string line, string before)
        {
            string rest = line[(line.IndexOf(before, StringComparison.Ordinal) + before.Length)..];
            return int.Parse(new string([.. rest.TakeWhile(char.IsAsciiDigit)]), CultureInfo.InvariantCulture);
        }
    }

    private sealed class ContentFolder(string root)
    {
        public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

        public string[] Lines(string file) => File.ReadAllLines(PathOf(file));

        public void Copy(string from, string to) => File.Copy(PathOf(from), PathOf(to));

        public void Append(string file, string row) => File.AppendAllText(PathOf(file), row + "\n");

        /// <summary>Appends a copy of a row, with its own id and any cells changed.</summary>
        public void AddRow(string file, int from, int id, Func<string[], string[]> change)
        {
            string source = File.ReadLines(PathOf(file)).Single(line => line.StartsWith($"{from},", StringComparison.Ordinal));
            string[] cells = CsvCells.Of(source);
            cells[0] = $"{id}";
            Append(file, string.Join(',', change(cells)));
        }

        /// <summary>Replaces the one match of a pattern.</summary>
        public void Set(string file, string pattern, string by)
        {
            string text = File.ReadAllText(PathOf(file));
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, pattern));
            File.WriteAllText(PathOf(file), System.Text.RegularExpressions.Regex.Replace(text, pattern, by));
        }

        /// <summary>Replaces a text in the lines that start with a prefix, and fails when there is none.</summary>
        public void Replace(string file, string linePrefix, string text, string by)
        {
            string[] lines = File.ReadAllLines(PathOf(file));
            int changed = 0;
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].StartsWith(linePrefix, StringComparison.Ordinal) && lines[i].Contains(text, StringComparison.Ordinal))
                    (lines[i], changed) = (lines[i].Replace(text, by, StringComparison.Ordinal), changed + 1);
            }

            Assert.True(changed > 0, $"{file} has no \"{text}\" to change");
            File.WriteAllLines(PathOf(file), lines);
        }

        private string PathOf(string file) => Path.Combine(root, file);
    }

    private static string[] With(this string[] cells, int index, string value)
    {
        cells[index] = value;
        return cells;
    }
}
