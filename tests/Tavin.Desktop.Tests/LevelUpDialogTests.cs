using Framework;
using GameLogic.Battle;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>The level-up shop and the chests' choosers: their keys, and how they lay out what they offer.</summary>
public sealed class LevelUpDialogTests : HeadlessPlayTest
{
    private const int FrostNova = 110;
    private const int SawRing = 103;
    private const int SparkBolt = 101;

    private static GamePlayDataRecord RunRecord => Context.GamePlayDataRecord!;

    [Fact]
    public void TheShopAndAChestAnswerTheKeysAsTheirClicksWould()
    {
        StartRun();
        RunRecord.AddCoin(200);
        OpenShop(FrostNova, SawRing, SparkBolt);

        // A power's key that lands as the shop comes up buys nothing.
        Until(() => Stage.Find("UI_Shop.offer1") is not null, "the shop");
        Press(Key.Digit1);
        Assert.NotEqual(Text("ui_sold"), CardText(1));
        Step(Second / 2);

        Press(Key.Digit2);
        Assert.Equal(Text("ui_sold"), CardText(2));
        Assert.True(IsHighlighted("UI_Shop.offer1"));
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal(FrostNova, RunRecord.GetSuperSkillSlotData(1)?.ID);

        // The highlight passes over the bought card to the next one, and then to the fight, never to a refresh.
        Assert.True(IsHighlighted("UI_Shop.offer3"));
        Press(Key.Space);
        Assert.Equal(Text("ui_sold"), CardText(3));
        Assert.True(IsHighlighted("UI_Shop.btn_fight"));

        // Esc goes to the fight, and does not open the pause menu beneath.
        Press(Key.Escape);
        Until(() => IsFighting, "the fight");
        Step(3);
        Assert.Null(Stage.Find("UI_Pause"));

        // A chest that must be answered stays open on Esc.
        int powers = Singleton<ManualSkillMgr>.Get().ManualSkillList.Count;
        RunRecord.AddBox(1, isSuperBox: true);
        Await("UI_Choice.option2");
        Step(Second / 2);
        Press(Key.Escape);
        Assert.NotNull(Stage.Find("UI_Choice"));
        Press(Key.Down);
        Assert.True(IsHighlighted("UI_Choice.option2"));
        Press(Key.Enter);
        Until(() => IsFighting, "the fight");
        Assert.Equal(powers + 1, Singleton<ManualSkillMgr>.Get().ManualSkillList.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AShopLaysOutTheOffersThereAreAndALevelUpWithNoneSaysSo()
    {
        StartRun();
        OpenShop(SawRing);
        Await("UI_Shop.offer1");

        // The weapons follow the one card as they follow the third, and the window stays in the middle.
        Widget card = Stage.Find("UI_Shop.offer1")!;
        float cardBottom = card.LocalToGlobal(new Vector2(0, card.Height)).Y;
        float below = Stage.Find("UI_Shop.below")!.LocalToGlobal(Vector2.Zero).Y;
        Assert.InRange(below - cardBottom, 0, 40);
        Assert.InRange(Stage.Find("UI_Shop.window")!.ScreenCenter.Y, 900, 1020);
        Click("UI_Shop.btn_fight");
        Until(() => IsFighting, "the fight");

        OpenShop();
        var hint = (Container)Await("UI_Tips_Hint");
        Assert.Contains(Text("ui_nothing_to_buy", "level", RunRecord.PlayerLevel.ToString()), HintText(hint));
        Assert.Null(Stage.Find("UI_Shop"));
        Until(() => IsFighting, "the fight");

        // With every slot taken, what is at its best is only what the slots hold.
        Lua("""
            local Weapons = require("battle/Weapons")
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            for _, weapon in ipairs(Weapons.all()) do
                if Weapons.hasFreeSlot() and Weapons.levelOf(weapon.ID) == 0 then
                    record:AddToSkillContent(record:GenerateMainShowSkill(weapon.ID, 1), true)
                end
            end
            """);
        OpenShop();
        string full = Text("ui_slots_at_best", "level", RunRecord.PlayerLevel.ToString());
        Until(() => HintText(hint).Contains(full, StringComparison.Ordinal), "the notice of full slots");
        Until(() => IsFighting, "the fight");

        // A chest of one card shows it in the middle too.
        Lua("require('battle/Dialogs').show(require('battle/Offers').parts({ require('Tables').sorted("
            + "require('Tables').PartCfg)[1].ID }, true))");
        Assert.InRange(Await("UI_Choice.option1").ScreenCenter.Y, 900, 1200);
        Assert.Empty(Errors);
    }

    /// <summary>Opens the shop on level 1 offers of these weapons, or on none.</summary>
    private static void OpenShop(params int[] weapons) => Lua($$"""
        local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
        require("battle/Weapons").drawOffers = function()
            local offers = {}
            for index, id in ipairs({ {{string.Join(", ", weapons)}} }) do
                offers[index] = record:GenerateMainShowSkill(id, 1)
            end
            return offers
        end
        require("battle/Dialogs").show(require("ui/Shop").open)
        """);

    private static bool IsHighlighted(string path) => ((Button)Stage.Find(path)!).Selected;

    private static string CardText(int card) => Stage.Find($"UI_Shop.offer{card}.outcome")!.Text;

    private static string HintText(Container hint) => string.Concat(Texts(hint));

    private static IEnumerable<string> Texts(Container parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Widget child = parent.GetChildAt(i);
            yield return child.Text;
            if (child is Container container)
            {
                foreach (string text in Texts(container))
                    yield return text;
            }
        }
    }

    private static string Text(string key, string field, string value) =>
        (string)Lua($"return require('Text')('{key}', {{ {field} = '{value}' }})")![0]!;
}
