namespace GameLogic.Battle;

/// <summary>The ids of the step executor's standing chunks.</summary>
public static class StepExecutorDefine
{
    public const int Battle = 1;
    public const int Map = 2;
}
