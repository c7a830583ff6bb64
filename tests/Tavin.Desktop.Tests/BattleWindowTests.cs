/*
 * Plays the seeded battle twice, with a fresh host in between, and requires the same record from
 * both runs. Screenshots from the first run are compared, point by point, with the one taken after
 * the exit.
 */
using Tavin.Client.Tests.Battle;
using Tavin.Engine.Desktop;

namespace Tavin.Desktop.Tests;

public sealed class BattleWindowTests : ScheduledBattleTest
{
    private const int PointsPerSide = 60;

    [Fact]
    public void TheSeededBattleIsDrawnFromLoadToExitAndRepeatsItself()
    {
        Dictionary<string, Screenshot> shots = [];

        var first = PlayWholeBattle(moment => shots[moment] = TestWindow.Shoot(Game.Host, "battle-" + moment));
        RestartHost();

        Assert.Equal(first, PlayWholeBattle(_ => Game.Step()));
        Assert.Empty(Game.Errors);

        // The bare ground is all that is left after the exit, so whatever differs from it is the battle.
        int Drawn(string moment) => Samples(shots[moment]).Zip(Samples(shots["exit"])).Count(p => p.First != p.Second);
        // A blank window would have a single colour.
        Assert.True(Samples(shots["exit"]).Distinct().Count() > 1, "There is no ground.");
        // The upper bound is inclusive, so the 1 taken off demands strictly more in "waves".
        Assert.InRange(Drawn("loaded"), 1, Drawn("waves") - 1);
        Assert.True(Drawn("boss") > Drawn("loaded"));
    }

    /// <summary>
    /// The fixed order lets Zip pair the same point of two shots.
    /// </summary>
    private static IEnumerable<Color> Samples(Screenshot shot) =>
        from y in Enumerable.Range(0, PointsPerSide)
        from x in Enumerable.Range(0, PointsPerSide)
        select shot[x * shot.Width / PointsPerSide, y * shot.Height / PointsPerSide];
}
