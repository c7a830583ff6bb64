/*
 * Runs AI and motion inside a battle: player input, monster chases, crowd avoidance and state
 * graphs. A test writes any config rows it needs before EnterBattle, spawns its monsters
 * afterwards, and then steps frames until a position or state is reached. The player starts at the
 * origin, which is why many checks measure a monster's distance from there.
 */
using Framework;
using GameLogic.AIStateMachine;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;
using Tavin.Client.Tests.Render;

namespace Tavin.Client.Tests.Motion;

public sealed class AITests : BattleTest
{
    private const int Row = 7001;

    [Fact]
    public void ThePlayerWalksAtFullSpeedWhereTheStickPointsUnlessMirrored()
    {
        Game.AddRows<GameData_BuffCfg>("ID,type,merge_type,duration", $"{Row},{(int)EBuff.MirrorMovements},1,-1");
        EnterBattle();
        Singleton<InputManager>.Get().SetInputAxis(new Vector2(0.5f, 0));

        Game.StepSeconds(1);
        // Half a stick still gives full speed, about 3.7 units in the second. Mirrored, two
        // seconds at that pace carry the player back through the start to about -3.7.
        Assert.InRange(Player.Position.X, 3.4f, 4);

        EntityHelper.AddBuff(Player, Row, null, EBuffSourceType.Other);
        Game.StepSeconds(2);
        Assert.InRange(Player.Position.X, -4.2f, -3);
    }

    [Fact]
    public void AMonsterLinesUpVerticallyBeforeItChases()
    {
        Game.SetGlobal(GlobalConfigKey.DEFAULT_AI_MOVE_TO_PLAYER_Y_DISTANCE, 1f);
        EnterBattle();
        Entity monster = SpawnWithAI(ComponentAI.AI_MONSTER_DEFAULT_YMOVE);

        // From Y -3 the monster climbs until it is within the configured 1 of the player's height,
        // at (4, -1); the change of strategy marks that moment.
        Game.StepUntil(monster.Motion.IsBaseStrategyType<MotionStrategyMotionToEntity>);
        Assert.True(Vector3.Distance(new Vector3(4, -1, 0), monster.Position) < 0.1f);

        Game.StepUntil(() => monster.Position.Length() < 1, maxFrames: 300);
    }

    [Fact]
    public void AnUnknownAIIsLoggedAndLeavesTheMonsterIdle()
    {
        EnterBattle();
        Entity monster = SpawnWithAI("Dance");
        Game.Step(10);

        Assert.Equal(new Vector3(4, -3, 0), monster.Position);
        Assert.Contains("Dance", Assert.Single(Game.Errors));
    }

    [Fact]
    public void AChasingCrowdKeepsApartAndStaysBehindAWall()
    {
        Game.AddRows<GameData_EntityCfg>(
            "ID,type,prefab_id,max_hp,move_speed,max_move_speed,scale,rvo_radius,rvo_time_horizon,move_priority",
            $"{Chaser},2,{RenderStage.Slime},10,2,12,1,0.3,0.6,0.5");
        EnterBattle();
        RVOSquareObstacle wall = Game.Add<RVOSquareObstacle>();
        wall.size = new Vector2(1, 100);
        // Turned so that its length of 100 runs along Y. It is 1 wide and centred at X 2, so its
        // near face is at 2.5, the lowest X allowed below.
        wall.Transform.SetPositionAndRotation(new Vector3(2, 0, 0), Rotation.Euler(90, 0, 0));
        Entity[] crowd = [.. Enumerable.Range(0, 40).Select(i => Spawn(Chaser, 6 + i % 5, i / 5 - 4))];

        Game.StepSeconds(15);

        // The crowd starts at X 6 to 10, so the upper limit of 8 shows that the rear ranks closed
        // in.
        Assert.All(crowd, monster => Assert.InRange(monster.Position.X, 2.5f, 8));
        Assert.All(crowd, monster => Assert.InRange(
            crowd.Where(other => other != monster).Min(other => Vector3.Distance(other.Position, monster.Position)),
            0.3f,
            2));
    }

    [Theory]
    [InlineData("KeepDistance", "Approach Fire Hold Fire Hold")]
    [InlineData("NormalMoveFire", "Walk Aim Fire Walk Aim")]
    [InlineData("VariableSpeed", "Walk Run Walk")]
    [InlineData("ChongFeng", "Approach Aim Charge Rest Approach")]
    public void AShippedGraphGoesRoundItsStates(string graph, string states)
    {
        Game.AddRows(new GameData_WeaponCfg { ID = Row });
        Game.AddRows<GameData_EntityCfg>(
            "ID,type,prefab_id,max_hp,move_speed,max_move_speed,state_name,scale,rvo_radius,weapon_ids",
            $"{Row},2,{RenderStage.Slime},100,1,10,{graph},1,0.3,{Row}");
        EnterBattle();
        Entity monster = Spawn(Row, 7, 1);
        StateMachine machine = ((GameLogic.EntityModule.AIStateMachine)monster.AI.CurAI!).StateMachine!;

        // Waits for the states in order; one that comes between two named ones goes unnoticed.
        // Each list ends on a state it has already named, which proves that the graph loops.
        foreach (string state in states.Split(' '))
            Game.StepUntil(() => machine.GetCurrentState()?.Name == state, maxFrames: 300);

        // The start at (7, 1) is about 7.07 away, so a distance of at most 5 shows that the
        // monster came nearer.
        Assert.InRange(monster.Position.Length(), 0, 5);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void ThinkingAndMovingAllocateNothing()
    {
        EnterBattle();
        Singleton<InputManager>.Get().SetInputAxis(-Vector2.UnitX);
        Entity[] movers = [Player, SpawnWithAI(ComponentAI.AI_MONSTER_DEFAULT_YMOVE), Spawn(Chaser, 5, 5)];
        // Gets everyone moving first, so that work done only at the start is not measured.
        Game.Step(10);

        Assert.Equal(0, AllocatedBy(() =>
        {
            foreach (Entity mover in movers)
            {
                mover.AI.Update(Time.DeltaTime);
                mover.Motion.Update(Time.DeltaTime);
            }
        }));
    }

    private static Entity SpawnWithAI(string name) =>
        EntityHelper.CreateMonsterEntity(Chaser, new(4, -3, 0), Quaternion.Identity, 0, null, 0, 0, name, null)!;
}
