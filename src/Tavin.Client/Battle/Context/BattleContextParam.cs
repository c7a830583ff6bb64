namespace GameLogic.Battle;

/// <summary>What the scripts choose when they enter a battle.</summary>
public sealed class BattleContextParam
{
    /// <summary>Launchers run and the player's weapons fire.</summary>
    public bool GeneratorEnable { get; set; }

    /// <summary>The monster waves are updated.</summary>
    public bool CreateMonster { get; set; }

    /// <summary>False for a battle that continues the run in the record.</summary>
    public bool IsFirstIn { get; set; }

    public WaveDataParam? WaveDataParam { get; set; }
}
