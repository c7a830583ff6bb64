/*
 * Runs launchers directly and checks where, when and how many entities they spawn. Launch creates
 * a generator from a row, collects its spawns through a callback and runs the first update; later
 * shots and bursts need more updates, by stepping the game or by calling Launchers.Update.
 * Launchers are pooled and entities can vanish between bursts, so several tests remove a creator,
 * a target or the launcher itself in mid-run. Links between entities depend on buff rows with
 * fixed ids, which are added before the launch.
 */
using Framework;
using GameLogic.EntityModule;
using GameLogic.Render;

namespace Tavin.Client.Tests.Combat;

public sealed class LauncherTests : CombatTest
{
    /// <param name="poses">x, y and direction in degrees of each spawn, by a creator at (2, 0) facing up.</param>
    [Theory]
    [InlineData(ELaunchType.Default, "", 1, "2 0 0")]
    [InlineData(ELaunchType.FixDir, "'dir':180", 1, "1 0 180")]
    [InlineData(ELaunchType.RandomDir, "'originAngle':270", 1, "2 -1 270")]
    [InlineData(ELaunchType.MultiForward, "'directions':[90],'curves':[0,0]", 2, "2 1 90, 3 0 0")]
    [InlineData(ELaunchType.Circle, "'angleDelta':90,'offsetAngle':90,'customPos':true", 2, "0 1 90, -1 0 180")]
    [InlineData(ELaunchType.Circle, "'originAngle':180,'relativeSelf':true", 1, "2 1 180")]
    [InlineData(ELaunchType.MovementForward, "'angleRange':180", 3, "3 0 0, 2 1 90, 1 0 180")]
    [InlineData(ELaunchType.PlayerEntityForward, "'originAngle':-90", 1, "2 -1 270")]
    [InlineData(ELaunchType.ForwardBackAlternate, "", 3, "2 1 90, 2 -1 270, 2 1 90")]
    [InlineData(ELaunchType.RegularPolygon, "", 3, "2 1 90, 1.1 -0.5 210, 2.9 -0.5 330")]
    [InlineData(ELaunchType.RegularPolygon, "'originAngle':30,'useOwnerFoward':true", 2, "3 0 0, 1 0 180")]
    [InlineData(ELaunchType.SelectTarget, "'targetSelectID':803", 1, "2 -1 270")]
    [InlineData(ELaunchType.SelectTarget, "'targetSelectID':803,'isLocatedOnTarget':1", 1, "2 -4 270")]
    [InlineData(ELaunchType.Matrix, "'row':1,'column':2,'rowSpace':1,'columnSpace':2", 1, "4 -1 0, 4 1 0")]
    [InlineData(ELaunchType.Matrix, "'ePositionType':1,'row':2,'column':1,'rowSpace':2", 1, "-1 0 180, -3 0 180")]
    [InlineData(ELaunchType.LinearRandom, "'lineWidth':4,'count':1,'forwardAngle':90", 1, "2 1 90")]
    [InlineData(ELaunchType.PointsDistance, "'selectNear':true,'points':[9,9,3,0,1,0]", 1, "3 0 0")]
    [InlineData(ELaunchType.PointsDistance, "'points':[3,0,9,9]", 1, "9 9 0")]
    [InlineData(ELaunchType.PointsRandom, "'points':[1,1,100,5,5,0.9,2,2,100]", 1, "1 1 0, 2 2 0")]
    [InlineData(ELaunchType.PointsRandom, "'useWeight':true,'relativeSelf':true,'points':[5,5,0,1,1,2]", 1, "3 1 0")]
    [InlineData(ELaunchType.FallingStone, "'xMin':1,'xMax':1,'yMin':5,'yMax':5", 1, "1 5 0")]
    [InlineData(ELaunchType.FixedPosition, "'x':-2,'y':3,'useOwnerOffset':true", 1, "0 3 90")]
    public void PatternsPlaceAndAimTheirShots(ELaunchType kind, string text, int shots, string poses)
    {
        // The only monster besides the creator, straight below it, so SelectTarget aims at 270
        // degrees.
        Spawn(Dummy, 2, -4);
        Entity creator = Spawn(Dummy, 2);
        Game.Step();
        creator.Motion.SetDir(Vector3.UnitY);

        Assert.Equal(poses, string.Join(", ", Launch(LaunchRow(kind, text, shots), creator).Select(Pose)));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void APooledLauncherForgetsItsLastParameters()
    {
        Launch(LaunchRow(ELaunchType.FixDir, "'dir':90"));
        // The player stands at the origin, so a shot one unit ahead is at the forward vector
        // itself. A direction of 90 left over from the first launch would put it elsewhere.
        Vector3 ahead = Player.Motion.Rotation.Rotate(Vector3.UnitX);

        Assert.True(Maths.Approximately(ahead, Launch(LaunchRow(ELaunchType.FixDir))[0].Position));
    }

    /// <summary>
    /// One curve for two shots loses only the second, while the missing count loses both. Either
    /// way a single error is logged.
    /// </summary>
    [Theory]
    [InlineData(ELaunchType.MultiForward, "'curves':[0]", 1)]
    [InlineData(ELaunchType.LinearRandom, "'lineWidth':4", 0)]
    public void BadParametersAreLoggedAndTheShotIsSkipped(ELaunchType kind, string text, int spawned)
    {
        Assert.Equal(spawned, Launch(LaunchRow(kind, text, shots: 2)).Count);
        Assert.Single(Game.Errors);
    }

    /// <summary>
    /// Updates are 0.25 s apart and the first one fires one shot. A gap of 0.125 fits twice into
    /// the second update, so 1 becomes 3. In the last row the second burst is due at 0.25 s, when
    /// the first has fired once; it takes over and fires at 0.25, 0.75 and 1.25 s, which makes 4
    /// and not 6.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0, "1 2 3 3")]
    [InlineData(0.125f, 1, 0, "1 3 3 3")]
    [InlineData(0, 2, 0.5f, "3 3 6 6")]
    [InlineData(0.5f, 2, 0.25f, "1 2 2 3 3 4")]
    public void TheScheduleCatchesUpAndCutsBurstsShort(float shotGap, int bursts, float burstGap, string totals)
    {
        int row = LaunchRow(
            shots: 3,
            change: row => (row.launch_interval, row.times_count, row.times_interval) = (shotGap, bursts, burstGap));
        Entity creator = Spawn();
        Launchers.CreateGenerator(creator, EntityType.ET_Bullet, row, Marker);
        // Removed before the first update, so the shots must come from the place where the creator
        // stood, at x = 3.
        Remove(creator);

        foreach (string total in totals.Split(' '))
        {
            Launchers.Update(0.25f);
            Assert.Equal(total, $"{Bullets.Length}");
        }

        // A launcher that is done must have left the manager by the last update.
        Assert.Equal(0, Launchers.Count);
        Assert.All(Bullets, bullet => Assert.Equal(3, bullet.Position.X));
    }

    [Fact]
    public void ALauncherRemovedByItsOwnShotStopsAndIsNotReusedMeanwhile()
    {
        int row = LaunchRow(shots: 3);
        int id = Launchers.CreateGenerator(Player, EntityType.ET_Bullet, row, Marker, out Generator? first);
        Generator? second = null;
        // Both calls run inside the first launcher's own update. It must stop after this one shot,
        // and may not be handed out again while it is still running. One shot and the second
        // launcher's three make 4.
        first!.SetEntityCreateCallback(_ =>
        {
            Launchers.RemoveGenerator(id);
            Launchers.CreateGenerator(Player, EntityType.ET_Bullet, row, Marker, out second);
        });

        Game.Step(2);

        Assert.NotSame(first, second);
        Assert.Equal(4, Bullets.Length);
    }

    /// <summary>
    /// For the first second there is no target, so no shot is fired and none may be used up. All
    /// three must follow once a monster appears.
    /// </summary>
    [Fact]
    public void ATimedBurstWaitsWholeForItsFirstTarget()
    {
        List<Entity> shots = Launch(LaunchRow(
            ELaunchType.SelectTarget,
            "'targetSelectID':803,'dontLaunchWhenNullTarget':1",
            shots: 3,
            row => row.launch_interval = 0.1f));
        Game.StepSeconds(1);
        Assert.Empty(shots);

        Spawn();
        Game.StepSeconds(1);
        Assert.Equal(3, shots.Count);
    }

    /// <summary>
    /// Three shots meet a limit of two, so the monsters at 2 and 3 are linked. After the nearest
    /// goes, the second burst links the one at 4.
    /// </summary>
    [Fact]
    public void ConnectionsKeepToTheirLimitAndMoveOnWhenATargetIsGone()
    {
        BuffRow(EBuff.DieWhenTooFarWithSource, id: GeneratorConnection.TOO_FAR_DIE_BUFF_ID);
        Entity nearest = Spawn(Dummy, 2);
        Spawn(Dummy, 3);
        Spawn(Dummy, 4);
        Game.Step();
        List<Entity> links = Launch(LaunchRow(
            ELaunchType.Connection,
            "'targetSelectID':803,'isLocatedOnTarget':1,'range':5,'maxConnectionCount':2",
            shots: 3,
            row => (row.times_count, row.times_interval) = (2, 0.1f)));
        Assert.Equal(2, links.Count);

        Remove(nearest);
        Game.StepSeconds(0.2f);
        Assert.Equal([2f, 3, 4], links.Select(link => MathF.Round(link.Position.X)));
        // The link to the removed monster is still there, yet it no longer counts towards the
        // limit, or the third could not have been made.
        Assert.Equal(3, Bullets.Length);
    }

    [Fact]
    public void PilesAreJoinedByLinksThatSpanThemAndEndWithThem()
    {
        BuffRow(EBuff.DieWithSource, id: GeneratorElectricPile.DIE_WITH_SOURCE_BUFF_ID);
        Game.AddRows(new GameData_BulletCfg
        {
            ID = 700,
            prefab_id = BulletModel,
            shape_type = (int)EShape.ObliqueRect,
            shape_param = "0.2",
            life_time = 9,
        });
        List<Entity> piles = Launch(LaunchRow(ELaunchType.ElectricPile, "'bulletID':700,'angle':90,'radius':3", 2));
        // The callback reports only the piles, so the link is found as the one bullet that is not
        // in the list.
        EntityHandle link = Assert.Single(Bullets.Except(piles));
        var shape = (Shape2DObliqueRect)link.Entity.DamageCom.Shape2D;
        // With a radius of 3 and 90 degrees between them, the piles stand at (3, 0) and (0, 3)
        // around the player, and the link's ends must match.
        Assert.True(Maths.Approximately(new Vector2(3, 0), shape.Point1));
        Assert.True(Maths.Approximately(new Vector2(0, 3), shape.Point2));

        Remove(piles[0]);
        Game.Step();
        Assert.False(link.Valid());
    }

    [Fact]
    public void LinkEffectsJoinTheEntitiesThatEachPatternLinks()
    {
        const string Bolt = "Test/Bolt";
        // With two dollar signs, only double braces insert a value; the single ones belong to the
        // JSON.
        Game.AddAsset(Bolt + ".template", $$"""
            {"behaviours": [{"$type": "CommonEffect", "lifeTime": -1, "isFollowTarget": true,
              "segments": [{"$type": "EffectSegmentThunder", "modelID": {{BulletModel}}}]}]}
            """);
        BuffRow(EBuff.DieWhenTooFarWithSource, id: GeneratorConnection.TOO_FAR_DIE_BUFF_ID);
        BuffRow(EBuff.DieWithSource, id: GeneratorElectricPile.DIE_WITH_SOURCE_BUFF_ID);
        Entity target = Spawn(Dummy, 2);
        Game.Step();

        Entity link = Assert.Single(Launch(LaunchRow(
            ELaunchType.Connection, $"'targetSelectID':{NearestMonster},'range':5,'maxConnectionCount':1,'effectPath':'{Bolt}'")));
        AssertJoins(link, Player, target);

        List<Entity> piles = Launch(LaunchRow(
            ELaunchType.ElectricPile, $"'bulletID':{Marker},'angle':90,'radius':3,'effectPath':'{Bolt}'", 2));
        // The link of the first pattern is still alive, so it is left out along with the piles.
        AssertJoins(Assert.Single(Bullets.Except(piles).Except([link])), piles[0], piles[1]);
        Assert.Empty(Game.Errors);

        void AssertJoins(Entity link, Entity from, Entity to)
        {
            // The effect follows its targets, so one frame passes before its ends are read.
            Game.Step();
            var bolt = (EffectSegmentThunder)link.ModelAvatar.Model!.SceneObject
                .GetBehaviourInChildren<CommonEffect>()!.segments[0];
            Assert.Equal(
                (from.ModelAvatar.Model!.Center, to.ModelAvatar.Model!.Center), (bolt.startPoint, bolt.endPoint));
        }
    }

    private static string Pose(Entity entity)
    {
        // Rounding comes before the turn into 0 to 359, so -90 gives 270, and an angle just below
        // zero gives 0 and not 360.
        float degrees = (MathF.Round(Maths.SignedAngle(Vector2.UnitX, entity.Motion.Forward.XY())) + 360) % 360;
        // Adding 0 turns a negative zero into a plain one, which would otherwise print as -0 and
        // spoil the comparison. The invariant culture keeps the decimal point.
        return FormattableString.Invariant(
            $"{MathF.Round(entity.Position.X, 1) + 0} {MathF.Round(entity.Position.Y, 1) + 0} {degrees}");
    }
}
