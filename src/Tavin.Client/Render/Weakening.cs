namespace GameLogic.Render;

/// <summary>The look of whatever the player has chosen to see dimmed.</summary>
internal static class Weakening
{
    private static float? _alpha;

    static Weakening() => ProcessState.OnReset(() => _alpha = null);

    public static float WEAKEN_APPEARANCE_ALPHA =>
        _alpha ??= GlobalConfig.GetFloat(GlobalConfigKey.WEAKEN_APPEARANCE_ALPHA);

    public static Color Apply(Color color, bool weaken) => weaken ? color.WithAlpha(WEAKEN_APPEARANCE_ALPHA) : color;
}
