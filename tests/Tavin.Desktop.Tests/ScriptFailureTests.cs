using Framework;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>A script that fails while the game runs is logged, and the player is told and can go on.</summary>
public sealed class ScriptFailureTests : HeadlessPlayTest
{
    private const string Notice = "UI_Tips_PopUpNet";

    [Fact]
    public void AFailureInTheLobbyIsToldAndTheLobbyCanBeOpenedAgain()
    {
        StartRun();
        FailInTheLobbyAndGoOn();
    }

    // The restart that the first notice leads to makes way for the next one.
    [Fact]
    public void ASecondFailureInASessionIsToldAsTheFirstWas()
    {
        StartRun();
        for (int failure = 1; failure <= 2; failure++)
            FailInTheLobbyAndGoOn();
    }

    // The lobby that a run is left for fails to draw its crystals; the notice leads to it again and on to the fight.
    private void FailInTheLobbyAndGoOn()
    {
        Lua("local Record = require('net/Record') Record.kept, Record.crystals = Record.crystals, nil");
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");

        AssertTold();
        Lua("local Record = require('net/Record') Record.crystals = Record.kept");
        Click($"{Notice}.btn_first");
        Click("UI_Lobby.btn_continue");
        Until(() => IsFighting);
    }

    [Fact]
    public void AFailureInARunHoldsTheFightAndLeadsBackToTheLobbyWithTheRunSaved()
    {
        StartRun();
        Lua("local Tables = require('Tables') Tables.kept, Tables.Room[102] = Tables.Room[102], nil");
        EndRoom();
        Click("UI_Hud.btn_next");

        AssertTold();
        Assert.True(Context.IsPause);
        Lua("local Tables = require('Tables') Tables.Room[102] = Tables.kept");
        Click($"{Notice}.btn_first");
        Click("UI_Lobby.btn_continue");
        Until(() => IsFighting && Context.GamePlayDataRecord!.BattleData.RoomIndex == 2);
    }

    // The fight fails in every frame, also in the one in which the player answers, until the game has left it.
    [Fact]
    public void AFailureInEveryFrameIsToldOnceAndNotAgainInTheLobby()
    {
        StartRun();
        Lua("""
            local Core, Run = require('Core'), require('battle/Run')
            local update = Run.update
            Run.update = function(...)
                if Core.Host.GetUI('UI_Hud') then
                    error('again')
                end
                return update(...)
            end
            """);

        AssertTold();
        Step(Second);
        Click($"{Notice}.btn_first");
        Await("UI_Lobby.btn_continue");
        Step(Second);
        Assert.Null(Stage.Find(Notice));
    }

    // The traceback and the C# stack that carried it name the game's own source files: the file keeps them.
    [Fact]
    public void TheTerminalGetsOneLineOfAFailureAndTheLogFileTheWhole()
    {
        var terminal = new StringWriter();
        using (var log = new PlayerLog(terminal, terminal, verbose: false))
        {
            log.KeepIn(DataFolder);
            StartRun();
            Lua("local Tables = require('Tables') Tables.kept, Tables.Room[102] = Tables.Room[102], nil");
            EndRoom();
            Click("UI_Hud.btn_next");
            AssertTold();
        }

        string line = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("attempt to index a nil value", line);
        Assert.EndsWith($"(more in {Path.Combine(DataFolder, PlayerLog.FileName)})", line.TrimEnd());
        Assert.DoesNotContain(".cs", line);
        string kept = File.ReadAllText(Path.Combine(DataFolder, PlayerLog.FileName));
        Assert.Contains("stack traceback:", kept);
        Assert.Contains(".cs:line", kept);
        Assert.Contains("Info: ", kept);
    }

    // The step of the run's loading that draws up the parts fails, and the loading would wait on it for ever.
    [Fact]
    public void AFailedStepOfLoadingARunIsToldInPlaceOfAStillScreen()
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_DefaultValueDef> rows);
        rows.Single(row => row.key == GlobalConfigKey.PART_RARITY_RANDOM_PROBE).value = "60;30;10";
        GlobalConfig.Clear();
        GlobalConfig.Init();

        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.dungeon1.btn_play");

        Await(Notice);
        Assert.Contains(Errors, error => error.Contains("60;30;10", StringComparison.Ordinal));
        AssertTold();
    }

    private void AssertTold()
    {
        Await(Notice);
        Assert.Equal(Text("ui_script_failed"), Stage.Find($"{Notice}.c_tipsContent.t_title")!.Text);
        Assert.NotEmpty(Errors);
        Errors.Clear();
    }
}
