using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>What the keys do on the screens whose lines are more than buttons: a list that scrolls, a language.</summary>
public sealed class ScreenKeysTests : HeadlessPlayTest
{
    // From the first line, the music's, down to the last, the language's.
    private const int LinesAboveTheLanguage = 6;
    // More than a list of every weapon and power takes to scroll through.
    private const int MostPresses = 20;

    // Every weapon and power dealt damage, so that the list is longer than its window.
    [Fact]
    public void TheResultsDamageListScrollsWithUpAndDown()
    {
        StartRun();
        Lua("""
            local Tables = require("Tables")
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            for id in pairs(Tables.SkillView) do record.BattleData:RecordSkillDamage(id, id) end
            for id in pairs(Tables.ManualSkillView) do
                record.BattleData:RecordSkillDamage(require("Core").PowerDamageKeyBase + id, id)
            end
            """);
        Press(Key.Escape);
        Click("UI_Pause.btn_give_up");
        Click("UI_Tips_PopUp.btn_first");
        var list = (ListView)Await("UI_Result.skills");
        Step(Second / 2);
        Assert.True(list.Scroller.Range > 0, "The list fits its window, and the test shows nothing.");

        // Down goes on to the end of the list and stops there, and Up comes back.
        var positions = new List<float> { list.Scroller.Position };
        for (int press = 0; press < MostPresses && (positions.Count < 2 || positions[^1] > positions[^2]); press++)
        {
            Press(Key.Down);
            positions.Add(list.Scroller.Position);
        }

        Assert.True(positions.Count > 2, $"Down did not scroll: {string.Join(", ", positions)}");
        Assert.Equal(list.Scroller.Range, positions[^1]);
        Press(Key.Up);
        Assert.True(list.Scroller.Position < positions[^1], "Up did not scroll back.");
        Assert.Empty(Errors);
    }

    // Enter and Space each change the language, and the screen comes back in it with the highlight where it was.
    [Fact]
    public void TheSettingsLanguageLineChangesTheLanguageOnEnterAndSpace()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.btn_settings");
        Await("UI_Settings");
        Step(Second / 2);
        for (int line = 0; line < LinesAboveTheLanguage; line++)
            Press(Key.Down);

        var names = new List<string> { LanguageShown() };
        foreach (Key key in (Key[])[Key.Enter, Key.Space])
        {
            Press(key);
            Await("UI_Settings.btn_language");
            Step(Second / 2);
            names.Add(LanguageShown());
            Assert.Contains(Text("ui_music"), Texts((Container)Stage.Find("UI_Settings")!));
        }

        Assert.Equal([NameIn("en_us"), NameIn("zh_cn"), NameIn("zh_tw")], names);
        Assert.Empty(Errors);
    }

    // A dialog may take the keys before it has rows, or have holes in them; every key on each shape fails nothing.
    [Fact]
    public void ADialogWithNoRowsOrHolesInThemTakesEveryKey()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Await("UI_Lobby.btn_settings");
        string[] shapes = ["nil", "{}", "{ {} }", "{ [2] = { choice } }", "{ 'not a row', 5 }", "{ { false, choice } }"];
        var failed = new List<string>();
        foreach (string shape in shapes)
        {
            Lua($$"""
                local choice = { widget = require('Core').Host.GetUI('UI_Lobby').Frame:GetChild('btn_settings'),
                    press = function() end }
                require('ui/DialogKeys').take({ rows = {{shape}}, numbered = { choice }, backOut = choice })
                """);
            Step(Second / 2);
            foreach (Key key in EveryKey)
                Press(key);
            if (Errors.Count > 0)
                failed.Add($"{shape}: {Errors[0]}");
            Errors.Clear();
        }

        Lua("require('ui/DialogKeys').release()");
        Assert.Empty(failed);
    }

    // Each key that a dialog reads, Esc last, as it may close what is beneath.
    private static readonly Key[] EveryKey =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Up, Key.W, Key.Down, Key.S, Key.Left, Key.A, Key.Right, Key.D, Key.Enter,
        Key.Space, Key.Escape,
    ];

    private static string LanguageShown() => Stage.Find("UI_Settings.btn_language")!.Text;

    private static string NameIn(string language) => (string)Lua($"""
        for _, row in pairs(require('Tables').LocalizationUI) do
            if row.key == 'ui_language_name' then return row.{language} end
        end
        """)![0]!;
}
