/*
 * Checks how the UI manager opens, hides and closes panels, when it blocks input, and what it does
 * with panels that are still loading. Each test registers its panels with Define and drives them
 * through Manager. Run lets frames pass where loading or a transition needs them. The outcome is
 * then read from the manager, the stage, the mask's blocks or the loaded scenes.
 */
using Framework;
using Framework.UI;
using GameLogic;
using GameLogic.Helper;
using GameLogic.UI;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.UI;

public sealed class UIManagerTests : UIFixture
{
    // N is normal, F fixed, H hides others, A, B and C are stacked and P is a stacked pop-up.
    // "+" opens, "-" closes, "~" hides, "!" clears all but the named. Hidden panels are expected in lower case.
    [Theory]
    [InlineData("+N +F +A +H", "nFaH")]
    [InlineData("+N +H -H", "N")]
    [InlineData("+N +H +N", "nH")]
    [InlineData("+N ~N -N", "n")]
    [InlineData("+N ~N +N -N", "")]
    [InlineData("+N +A +B -B", "nA")]
    [InlineData("+N +A +P", "nAP")]
    [InlineData("+N +A +B -A", "nB")]
    [InlineData("+N +A +B -A -B", "N")]
    [InlineData("+A +B +C -B -C", "A")]
    [InlineData("+N +A +P -A", "NP")]
    [InlineData("+N +A +A -A", "N")]
    [InlineData("+N +A +B +A -A", "nB")]
    [InlineData("+N +F +A !NA", "n")]
    [InlineData("+N +F !N -N +F", "F")]
    public void Panels_show_and_hide_one_another_by_their_rules(string steps, string expected)
    {
        Define("N");
        Define("F", type: UIType.Fixed);
        Define("H", UIShowType.HideOther);
        Define("P", UIShowType.Stack, UIType.PopUp);
        foreach (string name in (string[])["A", "B", "C"])
            Define(name, UIShowType.Stack);

        foreach (string step in steps.Split(' '))
        {
            // The rest of the step is one panel's letter, except after "!", where each letter is a
            // panel to keep: "!NA" keeps N and A.
            string name = step[1..];
            Action act = step[0] switch
            {
                '+' => () => Manager.Open(name),
                '-' => () => Manager.CloseUI(name),
                '~' => () => Manager.HideUI(name),
                _ => () => Manager.ClearAllUI([.. name.Select(letter => $"{letter}")]),
            };
            act();
        }

        // GetUI gives null for a closed panel, and OfType drops it. The letters come out in this
        // fixed order, not in the order of opening: after "+N +A +P -A" only N and P are left,
        // both on screen, which gives "NP".
        IEnumerable<UICommon> live = "NFABCPH".Select(name => Manager.GetUI($"{name}")).OfType<UICommon>();
        Assert.Equal(expected, string.Concat(live.Select(ui => ui.Frame!.IsOnScreen ? ui.Name : ui.Name.ToLower())));
        Assert.Empty(Creator.MaskBlocks);
    }

    [Fact]
    public void A_panel_reports_its_life_in_order_and_blocks_input_while_it_loads_or_moves()
    {
        UIConfig config = Define("N");
        (config.UIName, config.IsCreateAsync) = ("Animated", true);
        List<string> steps = [];
        // The star marks a step noted while the mask held at least one block.
        void Note(string step) => steps.Add(step + (Creator.MaskBlocks.Count > 0 ? "*" : ""));
        Signals.RegisterHandler((name, _) => Note(name.Replace("Signal_UI__", "")));

        Manager.Open("N", null, ui => Note($"{ui.Status}"), () => Note("opened"));
        // This note is missing from the expected list, as is the one of the second Open below: a
        // close is ignored while the panel loads, and an open is ignored while it closes.
        Manager.CloseUI("N", () => Note("closed while loading"));
        Note("waiting");
        Run(0.2f);
        // A null panel adds nothing to the text, so a bare "closed" shows that the manager had
        // already let go of the panel when it made this call.
        Manager.CloseUI("N", () => Note($"closed{Manager.GetUI("N")}"));
        Manager.Open("N", null, _ => Note("opened while closing"));
        Run(0.2f);

        Assert.Equal(
            ["Loading", "waiting*", "Show*", "opened*", "Open*", "ShowFinished", "Close*", "CloseFinished", "closed"],
            steps);
        // The package is unloaded with the only panel that used it.
        Assert.Null(Packages.Find("UI_Test"));
    }

    [Fact]
    public void A_panel_cleared_while_loading_never_appears()
    {
        Define("N").IsCreateAsync = true;
        // The callback writes to Errors, so if it ever ran, the fixture's Dispose would fail the
        // test.
        Manager.Open("N", null, null, () => Errors.Add("completed"));
        Manager.ClearAllUI();
        Run(0.1f);
        Assert.Null(Stage.Find("Plain"));
        Assert.Empty(Creator.MaskBlocks);
    }

    [Fact]
    public void A_late_close_leaves_a_newer_panel_of_the_same_name_alone()
    {
        Define("N").UIName = "Animated";
        Manager.Open("N");
        Manager.CloseUI("N");
        // The first panel is cleared in the middle of its closing transition, and a second takes
        // its name before that transition would have ended.
        Manager.ClearAllUI();
        Manager.Open("N");
        Run(0.3f);
        // The second panel has ID 2. A null here would mean that the first one's close had taken
        // it down.
        Assert.Equal(2, Manager.GetUI("N")?.ID);
    }

    [Fact]
    public void The_mask_stops_clicks_but_not_their_effect_until_every_name_is_released()
    {
        List<string> clicks = [];
        Define("N");
        Manager.Open("UI_TouchEffect");
        Manager.Open("N");
        Stage.Find("btn")!.OnClick.Add(_ => clicks.Add("listener"));
        Signals.Subscribe<GameDefine.Signal_Click_UI>((name, index) => clicks.Add($"{name} {index}"));
        // "a" blocks twice but is released once below. Blocks are held by name and not counted, so
        // after that only "b" still holds the mask.
        foreach (string name in (string[])["a", "a", "b"])
            CommonHelper.EnableAllInput(name, false);

        CommonHelper.EnableAllInput("a", true);
        Click("btn");
        Assert.Empty(clicks);
        // The click fell on the centre of a button of size 200, so the effect stands at (100, 100)
        // although the button heard nothing.
        Assert.Equal(new Vector2(100), Stage.Find("eff_touchEffect")?.ScreenCenter);

        CommonHelper.EnableAllInput("b", true);
        Click("btn");
        Assert.Equal(["listener", "btn -1"], clicks);
        Run(0.5f);
        Assert.Null(Stage.Find("eff_touchEffect"));
    }

    [Fact]
    public void The_loader_is_asked_once_and_cannot_replace_a_built_in_panel()
    {
        Manager.BindUIConfigLoader(() => new() { ["UI_TouchEffect"] = new UIConfig() });
        Manager.Open("X");
        Manager.Open("Y");
        // Two unknown names were opened, but the clash is reported once and before the first miss:
        // the loader runs at the first unknown name and not again.
        ExpectErrors("UIManager RegisterUIConfig error ContainsKey UI_TouchEffect", "no uiconfig X", "no uiconfig Y");
        Assert.Equal(4, Manager.UIConfigs!["UI_TouchEffect"].Layer);
    }

    [Fact]
    public void A_panel_keeps_below_the_top_inset_and_only_a_marked_child_reaches_over_it()
    {
        WriteAsset("UI/UI_Inset/UI_Inset_pkg.bytes", """
            <package>
              <component name="Plain" size="1080,1920">
                <rect name="sky" size="1080,1920" relation="size"><data ignoreEdgeOffset="true"/></rect>
                <rect name="sheet" size="1080,1920" relation="size"/>
              </component>
            </package>
            """);
        Define("A").PackagePath = "UI_Inset/UI_Inset";

        // A window has no inset, so the test shortens the root as the creator would.
        Stage.Find("UIRoot")!.Height -= 100;
        Manager.Open("A");

        (Widget sky, Widget sheet) = (Stage.Find("sky")!, Stage.Find("sheet")!);
        // The root lost 100 of its 1920, so the sheet starts at 100 and is 1820 high.
        Assert.Equal((100, 1820), (sheet.LocalToGlobal(default).Y, sheet.Height));
        // The marked child keeps its full height and is centred on its shortened parent: (1820 -
        // 1920) / 2 = -50.
        Assert.Equal((-50, 1920), (sky.Y, sky.Height));

        Manager.DisableSafeAreaUI();
        ToolkitHelper.SetContentScaleFactor(2);
        // Without the inset the panel starts at the origin, and a scale factor of 2 halves 1080 by
        // 1920 to 540 by 960.
        Assert.Equal((Vector2.Zero, new Vector2(540, 960)), (sheet.LocalToGlobal(default), sheet.Size));
    }

    [Fact]
    public void Panels_share_a_scene_which_goes_with_the_last_even_if_that_was_still_loading()
    {
        WriteAsset("Yard.scene", """{ "objects": [{ "name": "Tree" }, { "name": "Rock" }] }""");
        foreach (string name in (string[])["A", "B"])
        {
            Define(name).isSceneUI = true;
            // The callback gets the panel before it loads, which is the time to name its scene.
            Manager.Open(name, null, ui => ((UI3D)ui).SetSceneName("Yard", null));
        }

        Run(0.3f);
        Assert.Equal(EUIStatus.Show, Manager.GetUI("B")!.Status);
        Assert.Empty(Creator.MaskBlocks);
        Manager.CloseUI("A");
        Run(0.3f);
        SceneObject root = Assert.Single(Scenes.Find("Yard")!.GetRootObjects());
        // The scene's two objects now hang under a single root, which is still active because B
        // uses it after A has closed.
        Assert.Equal((true, 2), (root.ActiveSelf, root.Transform.ChildCount));
        Manager.CloseUI("B");
        Run(0.3f);
        Assert.Null(Scenes.Find("Yard"));

        Manager.Open("A", null, ui => ((UI3D)ui).SetSceneName("Yard", null));
        // No frame has passed since Open, so the panel is cleared while its scene is still
        // loading.
        Manager.ClearAllUI();
        Run(0.3f);
        Assert.Null(Scenes.Find("Yard"));
        Assert.False(Singleton<UISceneManager>.Get().IsLoaded("Yard"));
    }

    [Fact]
    public void A_panel_whose_scene_is_missing_opens_empty_and_leaves_input_free()
    {
        Define("A").isSceneUI = true;
        Manager.Open("A", null, ui => ((UI3D)ui).SetSceneName("Nowhere", null));
        Run(0.3f);

        var panel = (UI3D)Manager.GetUI("A")!;
        // The panel counts as shown but has no frame, so code that handles scene panels must allow
        // for a null Frame.
        Assert.Equal((EUIStatus.Show, null), (panel.Status, panel.Frame));
        Assert.Empty(Creator.MaskBlocks);
        ExpectErrors("panel A has no scene Nowhere");

        // Closing has to work without a frame too.
        Manager.CloseUI("A");
        Run(0.3f);
        Assert.Null(Manager.GetUI("A"));
    }
}
