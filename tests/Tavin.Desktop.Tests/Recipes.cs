namespace Tavin.Desktop.Tests;

/// <summary>
/// The additions that the contributor's guide walks through, made to a copy of the content in the guide's own steps:
/// a weapon that copies Spark Bolt's rows, a monster in the first wave, and a buff that the weapon's shots give. Every
/// run starts with the weapon, as the guide suggests for trying one.
/// </summary>
internal static class Recipes
{
    private const int SparkBoltShot = 1010;
    private const int SparkBoltWeapon = 1011;
    private const int Toadstool = 2004;
    private const int FirstWave = 1011;

    /// <summary>The folder where the game's sources are, beside the tests' own.</summary>
    public static string ContentSource { get; } = typeof(Recipes).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "ContentSource").Value!;

    /// <summary>Copies the content into a folder and makes the three additions there, with the ids that next-ids gives.</summary>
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
            ids.Next("tables/SkillQuality.csv"), ids.Next("tables/BattleEventCfg/Mastery.csv"));
        var content = new ContentFolder(folder);
        AddWeapon(content, additions);
        AddMonster(content, additions);
        AddBuff(content, additions);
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
    /// Turns the added buff into a kind of its own, in a copy of the sources whose content has the additions: the
    /// kind's value goes before its family's end, its class into the family's folder and a factory line beside the
    /// others, and the row takes the new value.
    /// </summary>
    public static void AddBuffKind(string sources, Additions added)
    {
        var tree = new ContentFolder(sources);
        string kinds = File.ReadAllText(Path.Combine(sources, "src/Tavin.Client/Combat/Buffs/EBuff.cs"));
        int kind = int.Parse(System.Text.RegularExpressions.Regex.Match(kinds, @"Max = (\d+),").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture);
        tree.Set("src/Tavin.Client/Combat/Buffs/EBuff.cs", @"Max = \d+,", $"Regeneration = {kind},\n    Max = {kind + 1},");
        tree.Write("src/Tavin.Client/Combat/Buffs/Kinds/Health/BuffRegeneration.cs", """
            namespace GameLogic.EntityModule;

            /// <summary>Heals its value at a fixed interval. Parameters: the interval, in seconds.</summary>
            public sealed class BuffRegeneration : Buff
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
            @"Register<Buff, BuffExtraAttribute>\(\);", "Register<Buff, BuffExtraAttribute>();\n        Register<Buff, BuffRegeneration>();");
        tree.Replace("content/tables/BuffCfg/Game.csv", $"{added.Buff},", "Jolted: slower,0,,20;-3000,", $"Regeneration,{kind},1,0.5,");
    }

    /// <summary>The ids of what was added.</summary>
    public sealed record Additions(int Weapon, int ShotModel, int Monster, int Buff, int Text, int Quality, int Mastery);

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
            return int.Parse(new string([.. rest.TakeWhile(char.IsAsciiDigit)]), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private sealed class ContentFolder(string root)
    {
        public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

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
