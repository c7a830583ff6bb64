using System.Globalization;
using Framework;
using GameLogic.Battle;
using GameLogic.Helper;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// Where a wave item may place what it makes. A boss stands at its offset from the camera and is never moved, so one
/// outside the walls of its encounter can never be reached and its room never won; a formation stands at its offset
/// from the player and is dropped outside the walk area; a ring wholly beyond the area kept around the view places
/// nothing. The bounds are those of the wave's view on the design screen: its size, or the camera's default size for a
/// wave that keeps the camera as it is.
/// </summary>
internal static class WaveReach
{
    private const float DesignAspect = CameraManager.devScreenWidth / CameraManager.devScreenHeight;

    /// <summary>The share of the view's height that the battle UI's top bar covers on the design screen.</summary>
    private const float TopBarShare = CommonHelper.TopBarHeight / CameraManager.devScreenHeight;

    public static IEnumerable<string> FaultsOf(TableRow wave, IEnumerable<WaveParam> items, ReferenceTargets targets)
    {
        if (ViewSizeOf(wave, targets) is not { } size)
            yield break;

        // Half the view, as the camera shows it on the design screen.
        var half = new Vector2(size * DesignAspect, size);
        Vector2 kept = half + MonsterWaveManager.EXTENSION_SIZE;
        float wall = BattleContext.WallThickness;
        Vector2 arenaMin = -half + new Vector2(wall);
        var arenaMax = new Vector2(half.X - wall, half.Y * (1 - 2 * TopBarShare) - wall);
        foreach (WaveParam item in items)
        {
            foreach (Vector2 place in item.Index == (int)WaveIndexType.Boss ? item.ScreenPos ?? [] : [])
            {
                if (!Within(place, arenaMin, arenaMax))
                {
                    yield return $"ScreenPos {Point(place)} is outside the boss's walls, x {Span(arenaMin.X, arenaMax.X)} "
                        + $"and y {Span(arenaMin.Y, arenaMax.Y)} for a view of {Told($"{size}")}";
                }
            }

            foreach (Vector2 place in item.Index == (int)WaveIndexType.LittleFixedMonster ? item.Position ?? [] : [])
            {
                if (!Within(place, -kept, kept))
                {
                    yield return $"Position {Point(place)} is beyond the area kept around the view, x and y within "
                        + $"{Point(kept)} for a view of {Told($"{size}")}";
                }
            }

            if (item.RadiusMax > kept.Length())
            {
                yield return Told($"RadiusMax {item.RadiusMax} is beyond every corner of the area kept around the view, ")
                    + Told($"{kept.Length():0.##} for a view of {size}");
            }
        }
    }

    /// <summary>Null where the size cannot be told; the check of the defaults tells that.</summary>
    private static int? ViewSizeOf(TableRow wave, ReferenceTargets targets)
    {
        if (wave.Number("viewSize") > 0)
            return wave.Number("viewSize");

        return GlobalValues.Int(targets, GlobalConfigKey.CAMERA_DEFAULT_SIZE) is { } size && size > 0 ? size : null;
    }

    private static bool Within(Vector2 place, Vector2 min, Vector2 max) =>
        place.X >= min.X && place.Y >= min.Y && place.X <= max.X && place.Y <= max.Y;

    private static string Point(Vector2 place) => Told($"({place.X:0.##}, {place.Y:0.##})");

    private static string Span(float min, float max) => Told($"{min:0.##} to {max:0.##}");

    private static string Told(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
