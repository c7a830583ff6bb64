namespace GameLogic.Battle;

/// <summary>Which cap on monsters a wave obeys.</summary>
public enum WaveType
{
    Main,
    MultiBattle,
}
