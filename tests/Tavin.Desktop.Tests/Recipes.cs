namespace Tavin.Desktop.Tests;

/// <summary>
/// The additions that the contributor's guide walks through, made to a copy of the content in the guide's own steps:
/// a weapon that copies Spark Bolt's rows, a monster in the first wave, and a buff that the weapon's shots give.
/// </summary>
internal static class Recipes
{
    public const int Weapon = 111;
    public const int Monster = 2013;
    public const int Buff = 1534;

    private const int ShotModel = 4017;
    private const int SparkBoltShot = 1010;
    private const int SparkBoltWeapon = 1011;
    private const int Toadstool = 2004;
    private const int FirstWave = 1011;

    /// <summary>The folder where the game's sources are, beside the tests' own.</summary>
    public static string ContentSource { get; } = typeof(Recipes).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "ContentSource").Value!;

    /// <summary>Copies the content into a folder and makes the three additions there.</summary>
    public static void CopyWithAdditions(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(ContentSource, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(folder, Path.GetRelativePath(ContentSource, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var content = new ContentFolder(folder);
        AddWeapon(content);
        AddMonster(content);
        AddBuff(content);
    }

    private static void AddWeapon(ContentFolder content)
    {
        // 1: the shot's drawing and model, and the icon.
        content.Copy("models/Bullet/Bolt.svg", "models/Bullet/Arc.svg");
        content.Write("models/Bullet/Arc.json", $$"""
            { "id": {{ShotModel}}, "pivot": [0.5, 0.65], "isFixedLeftRight": true,
              "clips": { "idle": { "frames": 4, "fps": 16 } } }
            """);
        content.Copy("art/Icons/Bolt.svg", "art/Icons/Arc.svg");

        // 2 to 4: the shot, one launch and one weapon for each level, all copies of Spark Bolt's.
        content.AddRow("tables/BulletCfg/Game.csv", SparkBoltShot, 1110, row => row.With(1, $"{ShotModel}").With(15, $"{Buff}"));
        for (int level = 1; level <= 3; level++)
        {
            int id = 1110 + level;
            content.AddRow("tables/LaunchCfg/Game.csv", SparkBoltWeapon + level - 1, id, row => row.With(1, $"Arc Bolt {level}"));
            content.AddRow("tables/WeaponCfg/Game.csv", SparkBoltWeapon + level - 1, id, row => row.With(5, $"{id}").With(6, "1110"));
        }

        // 5 and 6: the skill, electric like Spark Bolt and without a partner, and how it is shown.
        content.Append("tables/SkillCfg/Game.csv", $"{Weapon},1,2,1111;1112;1113,");
        content.Append("tables/SkillView.csv", $"{Weapon},Icons/Arc,skill_arc");
        content.Append("tables/LocalizationUI/Content.csv", "1205,skill_arc,电弧,Arc Bolt,電弧");
        content.Append("tables/LocalizationUI/Content.csv", "1206,skill_arc_desc,向最近的怪物发射电弧。,Arcs at the nearest monster.,向最近的怪物發射電弧。");

        // 7: mastery.
        content.Append("tables/SkillQuality.csv", $"21,{Weapon},1,521");
        content.Append("tables/SkillQuality.csv", $"22,{Weapon},2,522");
        content.Append("tables/BattleEventCfg/Mastery.csv", $"521,7,{Weapon};-0.1");
        content.Append("tables/BattleEventCfg/Mastery.csv", $"522,16,{Weapon};1");

        // To try it at once, every run starts with it.
        content.Replace("lua/battle/Weapons.lua", "STARTING_SKILL = 101", $"STARTING_SKILL = {Weapon}");
    }

    /// <summary>A yellow slime that keeps its distance and shoots, as the toadstool does.</summary>
    private static void AddMonster(ContentFolder content)
    {
        content.Write("models/Actor/EmberSlime.json", $$"""
            { "id": {{Monster}}, "art": "Actor/Slime", "colors": { "body": "#ffd23f" }, "pivot": [0.5, 0.4],
              "isFixedRotation": true, "behaviours": [{ "$type": "RVOController", "Enabled": false }],
              "clips": { "idle": { "frames": 8, "fps": 12 } } }
            """);
        content.AddRow("tables/EntityCfg/Actors.csv", Toadstool, Monster, row => row.With(1, "Ember slime").With(3, $"{Monster}"));
        content.Replace("tables/WaveCfg/Game.csv", $"{FirstWave},", "\"\"EntityPool\"\":[2001]", $"\"\"EntityPool\"\":[2001,{Monster}]");
    }

    /// <summary>A short slow, of the kind that changes an attribute, that the new weapon's shots give.</summary>
    private static void AddBuff(ContentFolder content) =>
        content.Append("tables/BuffCfg/Game.csv", $"{Buff},Jolted: slower,0,,20;-3000,2,1,,");

    private sealed class ContentFolder(string root)
    {
        public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

        public void Copy(string from, string to) => File.Copy(PathOf(from), PathOf(to));

        public void Append(string file, string row) => File.AppendAllText(PathOf(file), row + "\n");

        /// <summary>Appends a copy of a row, with its own id and any cells changed.</summary>
        public void AddRow(string file, int from, int id, Func<string[], string[]> change)
        {
            string source = File.ReadLines(PathOf(file)).Single(line => line.StartsWith($"{from},", StringComparison.Ordinal));
            string[] cells = Cells(source);
            cells[0] = $"{id}";
            Append(file, string.Join(',', change(cells)));
        }

        public void Replace(string file, string text, string by) => Replace(file, "", text, by);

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

        /// <summary>The cells of a row, keeping the quotes of a quoted one.</summary>
        private static string[] Cells(string line)
        {
            var cells = new List<string>();
            int start = 0;
            bool quoted = false;
            for (int i = 0; i <= line.Length; i++)
            {
                if (i < line.Length && line[i] == '"')
                    quoted = !quoted;
                else if (i == line.Length || (line[i] == ',' && !quoted))
                {
                    cells.Add(line[start..i]);
                    start = i + 1;
                }
            }

            return [.. cells];
        }
    }

    private static string[] With(this string[] cells, int index, string value)
    {
        cells[index] = value;
        return cells;
    }
}
