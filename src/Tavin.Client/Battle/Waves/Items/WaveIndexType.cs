namespace GameLogic.Battle;

/// <summary>The kinds of wave item.</summary>
public enum WaveIndexType
{
    LittleMonster = 1,
    LittleFixedMonster,
    EliteMonster,
    Boss,
    DropBox,
    DropItem,
}
