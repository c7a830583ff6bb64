/*
 * Builds small state graphs in memory, runs a StateMachine over them on a spawned monster and
 * compares the states it passes through. Graph, State, Link and Condition fill the shared hub, and
 * a test finishes its graph before it constructs the machine. Trace then updates the machine in
 * steps of one second and reads the current state's name, made of graph and state ID, so "2.1" is
 * state 1 of graph 2. Variables are also tested alone, without a machine.
 */
using Framework;
using GameLogic.AIStateMachine;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;

namespace Tavin.Client.Tests.Motion;

public sealed class StateGraphTests : BattleTest
{
    private const int Row = 7001;

    private readonly DataStateGraphHub _hub = new();
    private readonly Entity _monster;

    public StateGraphTests()
    {
        EnterBattle();
        _monster = Spawn();
    }

    private static DataEntityIdentify Self => new() { isSelf = true };

    [Fact]
    public void ASubGraphResumesWithoutEnteringAndAForcedJumpEntersTheWholePath()
    {
        DataStateGraph inner = Graph(2);
        // Nesting is written down on both sides: the inner graph names its parent state here, and
        // the outer state names the inner graph below.
        inner.parentState = new DataStateIdentity(1, 1);
        Link(State(inner, 1), to: 2);
        State(inner, 2);
        DataStateGraph top = Graph(1);
        DataState outer = State(top, 1);
        outer.graphID = 2;
        Link(outer, to: 2, Condition(10, "Delay", new DataConditionDelay { timeInMillisecond = 2000 }));
        Link(State(top, 2), to: 1);
        var machine = new StateMachine(_hub, _monster);

        // Links without conditions hold at once, so the first update already runs through 1.1 and
        // 2.1 to 2.2. The 2000 ms delay is over at the third update and leads to 1.2. The fourth
        // returns to 1.1, whose inner graph goes on at 2.2 instead of starting at 2.1.
        Assert.Equal(["2.2", "2.2", "1.2", "2.2"], Trace(machine, 4));
        // The resumed state is current again but was not entered, so it does not count as running.
        Assert.False(((StateBase)machine.GetCurrentState()!).IsRunning);

        // The first jump leaves the inner graph, so that the second has to enter the parent 1.1 as
        // well as 2.1.
        machine.ForceJump(1, 2);
        machine.ForceJump(2, 1);
        Assert.Equal(["1.1", "2.1"], new[] { (1, 1), (1, 2), (2, 1), (2, 2) }
            .Select(key => (StateBase)machine.FindSObject(key)!)
            .Where(state => state.IsRunning).Select(state => state.Name));
    }

    [Fact]
    public void ASearchGivesThePathDownToAStateOrLeavesOnlyItsStart()
    {
        foreach (int graphID in new[] { 2, 3 })
        {
            DataStateGraph inner = Graph(graphID);
            // Graph 2 hangs below state 1.1 and graph 3 below state 1.2.
            inner.parentState = new DataStateIdentity(1, graphID - 1);
            State(inner, 1);
            State(inner, 2);
        }

        DataStateGraph top = Graph(1);
        State(top, 1).graphID = 2;
        State(top, 2).graphID = 3;

        IState root = new StateMachine(_hub, _monster).RootState!;
        Stack<IState> path = new();
        Assert.True(StateMachine.Find(root, 3, 2, path));
        // A stack lists its newest entry first, so the path reads from the found state up to the
        // root.
        Assert.Equal(["3.2", "1.2", "Root"], path.Select(state => ((StateBase)state).Name));

        path.Clear();
        Assert.False(StateMachine.Find(root, 3, 9, path));
        // The search has to take back each branch it tried in vain, or dead ends would remain
        // above the start.
        Assert.Same(root, Assert.Single(path));
    }

    [Fact]
    public void VariablesCountALoopAndTheFirstLinkThatHoldsWins()
    {
        DataStateGraph top = Graph(1);
        Link(State(top, 1, "ChangeVar", Operation("count", EOperatorType.E_ASSIGN, "0")), to: 2);
        Link(State(top, 2, "ChangeVar", Operation("step", EOperatorType.E_ASSIGN, "3")), to: 3);
        DataState loop = State(top, 3, "ChangeVar", Operation("count", EOperatorType.E_ADD, "step"));
        // The order of these two links matters, because the unconditional one would win each time
        // if it came first. Count is 3 after the first pass, and 3 > 3 fails, so the loop repeats.
        // At 6 the condition holds and leads to 1.4.
        Link(loop, to: 4, Condition(10, "Var", Operation("count", EOperatorType.E_GREATER, "step")));
        Link(loop, to: 3);
        // A text that is no number is logged once, and the machine still reaches this state.
        State(top, 4, "ChangeVar", Operation("count", EOperatorType.E_ASSIGN, "many"));

        Assert.Equal(["1.2", "1.3", "1.3", "1.4"], Trace(new StateMachine(_hub, _monster), 4));
        Assert.Contains("\"many\" is no Int32", Assert.Single(Game.Errors));
    }

    [Theory]
    [InlineData(EVariableType.E_INT, "-7", EOperatorType.E_DIV, "2", "-3")]
    [InlineData(EVariableType.E_INT, "7", EOperatorType.E_DIV, "0", "0")]
    [InlineData(EVariableType.E_INT, "-2147483648", EOperatorType.E_DIV, "-1", "-2147483648")]
    [InlineData(EVariableType.E_FLOAT, "1.5", EOperatorType.E_DIV, "2", "0.75")]
    [InlineData(EVariableType.E_BOOL, "TRUE", EOperatorType.E_SUB, "true", "True")]
    public void AVariableCalculatesInItsOwnType(
        EVariableType type, string start, EOperatorType op, string operand, string result)
    {
        // The rows pin the edge cases: integer division drops the fraction (-7 / 2 = -3), division
        // by zero gives 0, the smallest integer divided by -1 stays as it is instead of throwing,
        // and booleans are read in any case.
        IVariable variable = VariableHelper.ParseVariable(type, start)!;

        variable.Compute(operand, op);

        Assert.True(variable.Compare(result, EOperatorType.E_EQUAL));
        // Asking the opposite question too catches a Compare that gives the same answer for both
        // operators.
        Assert.False(variable.Compare(result, EOperatorType.E_NOTEQUAL));
    }

    [Fact]
    public void StatesActOnTheMonsterAndConditionsSeeIt()
    {
        Game.AddRows<GameData_BuffCfg>("ID,type,merge_type,duration", $"{Row},{(int)EBuff.MirrorMovements},1,-1");
        Game.AddRows<GameData_BattleEventCfg>("ID,type,args", $"{Row},{(int)EBattleEventType.ChangeCollideLayer},16");
        List<int> bubbles = [];
        Singleton<Framework.Signal.SignalManager>.Get()
            .Subscribe<GameLogic.GameDefine.Signal_Bubble_ShowBubble>(info => bubbles.Add(info.ID));
        DataStateGraph top = Graph(1);
        // Needs no data record, so it is made directly and one object serves three links.
        // Condition would add a record to the hub.
        var finished = new DataCondition { ID = 10, type = nameof(ConditonStateFinsh) };
        Link(State(top, 1, "Bubble", new DataStateBubble { bubbleID = 8, target = Self }), to: 2, finished);
        Link(State(top, 2, "Event", new DataStateEvent { EventID = Row, target = Self }), to: 3, finished);
        var effect = new DataStatePlayEffect { effectPath = EntityHelper.MONSTER_DEATH_EFFECT, exitRemove = true };
        Link(State(top, 3, "PlayEffect", effect), to: 4, finished);
        Link(
            State(top, 4, "Buff", new DataStateBuff { buffID = Row, add = true, target = Self }),
            to: 5,
            Condition(11, "ExistBuff", new DataConditionExistBuff { buffID = Row, identifys = [Self] }),
            Condition(12, "HP", new DataConditionHP { HPRate = 5000, identifys = [new() { isPlayer = true }, Self] }));
        State(top, 5, "LookAt", new DataStateLookAt { target = new() { isPlayer = true } });
        var machine = new StateMachine(_hub, _monster);

        // A finish condition lets a link pass only on a later update, so each state shows up once.
        // State 1.4 stays, because its link needs both the buff and the HP condition; only the
        // monster's HP changes before the next update, and that opens the link.
        Assert.Equal(["1.1", "1.2", "1.3", "1.4", "1.4"], Trace(machine, 5));
        _monster.DamageCom.CurHP = 50;
        Assert.Equal(["1.5"], Trace(machine, 1));

        Assert.Equal([8], bubbles);
        Assert.Equal(16, (int)_monster.DamageCom.ColliderWith);
        Assert.Equal(-Vector3.UnitX, _monster.Motion.Forward);
        machine.Clear();
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData("inside itself")]
    [InlineData("names no")]
    [InlineData("missing state")]
    [InlineData("twice")]
    [InlineData("needs a DataStateMove")]
    public void ABrokenGraphIsLoggedAndLeavesTheMonsterIdle(string fault)
    {
        // Each fault spoils one thing: an unknown state type, a Move state with plain base data, a
        // state that contains its own graph, a link to state 2 that does not exist, or a second
        // link whose condition carries the state's own ID.
        string kind = fault switch { "names no" => "Dance", "needs a DataStateMove" => "Move", _ => "Base" };
        DataState state = State(Graph(1), 1, kind);
        state.graphID = fault == "inside itself" ? 1 : -1;
        Link(state, to: fault == "missing state" ? 2 : 1);
        if (fault == "twice")
            Link(state, to: 1, new DataCondition { ID = 1, type = nameof(ConditonStateFinsh) });

        var machine = new StateMachine(_hub, _monster);
        // Updating a machine whose graph was refused must neither throw nor log a second error.
        machine.Update(1);

        Assert.Null(machine.GetCurrentState());
        Assert.Contains(fault, Assert.Single(Game.Errors));
    }

    /// <summary>
    /// Needs a current state after each update, since a machine without one would throw here.
    /// </summary>
    private static string[] Trace(StateMachine machine, int steps) => [.. Enumerable.Range(0, steps).Select(_ =>
    {
        machine.Update(1);
        return machine.GetCurrentState()!.Name!;
    })];

    /// <summary>
    /// Stores the operand both as a value and as a variable name, so a test may pass a literal such
    /// as "3" or a name such as "step".
    /// </summary>
    private static DataVarOperation Operation(string left, EOperatorType op, string operand) => new()
    {
        leftVarName = left,
        eOperatorType = op,
        eVariableType = EVariableType.E_INT,
        leftValue = operand,
        rightVarName = operand,
    };

    private static void Link(DataState from, int to, params DataCondition[] conditions) =>
        from.stateLinks.Add(new DataStateLink { stateID = to, conditions = [.. conditions] });

    /// <summary>
    /// The graph starts at its state 1, so a test has to add a state with that ID.
    /// </summary>
    private DataStateGraph Graph(int id)
    {
        _hub.graphs.Add(new DataStateGraph { graphID = id, firstState = new DataStateIdentity(id, 1) });
        return _hub.graphs[^1];
    }

    /// <summary>
    /// Adds the state and its data record under the same pair of IDs, which ties the two together.
    /// The type name is "State" plus the kind, so "Move" asks for StateMove.
    /// </summary>
    private DataState State(DataStateGraph graph, int id, string kind = "Base", DataStateBase? data = null)
    {
        AddData(graph.graphID, id, data ?? new DataStateBase());
        graph.states.Add(new DataState { ID = id, name = $"{graph.graphID}.{id}", type = "State" + kind });
        return graph.states[^1];
    }

    /// <summary>
    /// The record is filed under graph 1, so these conditions belong on links of that graph.
    /// </summary>
    private DataCondition Condition(int id, string kind, DataNodeRef data)
    {
        AddData(1, id, data);
        return new DataCondition { ID = id, type = "Condition" + kind };
    }

    private void AddData(int graphID, int nodeID, DataNodeRef data)
    {
        (data.graphID, data.nodeID) = (graphID, nodeID);
        _hub.datas.Add(data);
    }
}
