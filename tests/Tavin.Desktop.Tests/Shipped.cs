namespace Tavin.Desktop.Tests;

/// <summary>Ids of the shipped content that the tests play with, by table: one id may name a row in several.</summary>
internal static class Shipped
{
    /// <summary>The weapons' skills, as the shop offers them.</summary>
    public static class Skill
    {
        public const int SparkBolt = 101;
        public const int SawRing = 103;
        public const int Boomerang = 104;
        public const int FrostNova = 110;
    }

    /// <summary>The powers, which the hero uses by a key.</summary>
    public static class Power
    {
        public const int Heal = 102;
        public const int Quake = 104;
        public const int Meteors = 106;
        public const int Regrowth = 108;
    }

    /// <summary>The monsters, by their <c>EntityCfg</c> rows.</summary>
    public static class Monster
    {
        public const int Slime = 2001;
    }

    /// <summary>What a fallen monster may drop.</summary>
    public static class Drop
    {
        public const int SuperSkillChest = 106;
        public const int PartChest = 108;
    }
}
