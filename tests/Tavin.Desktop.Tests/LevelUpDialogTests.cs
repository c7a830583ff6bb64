using Framework;
using GameLogic;
using GameLogic.Battle;
using Tavin.Engine.Desktop;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>The level-up shop and the chests' choosers: their keys, and how they lay out what they offer.</summary>
public sealed class LevelUpDialogTests : HeadlessPlayTest
{
    private static GamePlayDataRecord RunRecord => Context.GamePlayDataRecord!;

    [Fact]
    public void TheShopAndAChestAnswerTheKeysAsTheirClicksWould()
    {
        StartRun();
        RunRecord.AddCoin(200);
        OpenShop(Shipped.Skill.FrostNova, Shipped.Skill.SawRing, Shipped.Skill.SparkBolt);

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
        // Which slot the weapon takes depends on the powers that the tables pair it in.
        Assert.Equal(Text("ui_sold"), CardText(1));
        Assert.Contains(Shipped.Skill.FrostNova, RunRecord.SuperSkillSlotData.Values.Select(slot => slot.ID));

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

    // A level 1 weapon costs 10 coins. The card stays grey, and says nothing until it is tried.
    [Fact]
    public void ACardThatCannotBeBoughtSaysWhyToItsKeyAndToAClick()
    {
        StartRun();
        RunRecord.UseCoin(RunRecord.Coin - 4);
        OpenShop(Shipped.Skill.SawRing, Shipped.Skill.Boomerang);
        Await("UI_Shop.offer2");
        Step(Second / 2);
        Assert.True(Stage.Find("UI_Shop.offer1")!.Grayed);
        Assert.Null(Stage.Find("UI_Shop.offer1.short"));

        Press(Key.Digit1);
        Click("UI_Shop.offer2");
        string shortfall = Text("ui_coins_short", "coins", "6");
        foreach (string card in (string[])["UI_Shop.offer1", "UI_Shop.offer2"])
        {
            Assert.Equal(shortfall, Stage.Find(card + ".short")?.Text);
            Assert.Null(Stage.Find(card + ".outcome"));
        }

        Assert.Equal(4, RunRecord.Coin);
        Assert.False(RunRecord.CheckHasSkill(Shipped.Skill.SawRing));
        Assert.Empty(Errors);
    }

    // A magnet pulls gems from afar, and holds their level-ups back until the last has come. At the end of a room they
    // may still be on their way when the room is saved; each level still gets its own shop, before the next room.
    [Fact]
    public void EveryLevelOfABurstOfGemsGetsItsShopBetweenTheRooms()
    {
        StartRun();
        Lua("""
            local Shop = require("ui/Shop")
            local open = Shop.open
            ShopLevels = {}
            Shop.open = function(done, level, ...)
                local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
                table.insert(ShopLevels, level or record.PlayerLevel)
                return open(done, level, ...)
            end
            """);
        int first = RunRecord.PlayerLevel;
        var drops = Singleton<DropItemManager>.Get();
        for (int i = 0; i < FarGems; i++)
            drops.AddDropItem(BigGem, Hero.Position + new Vector3(18 + i % 5, 18 + i / 5 % 5, 0));
        drops.AddDropItem(Magnet, Hero.Position);
        EndRoom();
        // By then the last gem has come, and the magnet has let its levels go.
        FightFor(GemsFlightSeconds);
        Fight(() => IsFighting && !(bool)Lua("return require('battle/Dialogs').isBusy()")![0]!);
        int atRest = RunRecord.PlayerLevel;

        Assert.True(atRest > first + 1, "The gems gave too few levels for the test.");
        string shops = (string)Lua("return table.concat(ShopLevels, ',')")![0]!;
        Assert.Equal(string.Join(',', Enumerable.Range(first + 1, atRest - first)), shops);
        Assert.Empty(Errors);
    }

    // More levels than the hint queue keeps lines, all with nothing to buy: one line tells them all, and none is lost.
    [Fact]
    public void ABurstOfLevelsWithNothingToBuyTellsThemAllInOneLine()
    {
        StartRun();
        OpenShop();
        var hint = (Container)Await("UI_Tips_Hint");
        Until(() => IsFighting && !LinesShown(hint).Any(), "the end of the first line");
        int first = RunRecord.PlayerLevel + 1;

        RunRecord.Upgrade(BurstLevels, raiseSingal: true);
        var seen = new HashSet<string>();
        float end = Time.GameTime + HintsSeconds;
        // The fight goes on while the lines show, and the hero must last it whatever the waves hold.
        Fight(() =>
        {
            seen.UnionWith(LinesShown(hint));
            return IsFighting && Time.GameTime > end;
        });

        string levels = $"{first}–{first + BurstLevels - 1}";
        Assert.Equal(first + BurstLevels - 1, RunRecord.PlayerLevel);
        Assert.Equal([Text("ui_nothing_to_buy", "level", levels)], seen);
        Assert.Empty(Errors);
    }

    private const int BurstLevels = 12;
    // Long enough for six lines, one after the other.
    private const float HintsSeconds = 15;

    private const int FarGems = 300;
    private const float GemsFlightSeconds = 5;
    private const int BigGem = 102;
    private const int Magnet = 104;

    // Two level 1 copies make a level 2 weapon; a third waits beside it, on the weapon's slot wherever it shows.
    [Fact]
    public void ACopyKeptForAMergeShowsOnItsWeapon()
    {
        StartRun();
        RunRecord.AddCoin(100);
        Lua($$"""
            local Weapons = require("battle/Weapons")
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            for _ = 1, 2 do Weapons.add(record:GenerateMainShowSkill({{Shipped.Skill.SawRing}}, 1)) end
            """);
        OpenShop(Shipped.Skill.SawRing);
        Assert.Equal(Text("ui_spare", "level", "2"), Await("UI_Shop.offer1.outcome").Text);
        Assert.Null(Stage.Find("UI_Shop.below.held.spare"));
        Step(Second / 2);
        Press(Key.Digit1);

        string badge = Text("ui_spare_badge", "levels", "1");
        Assert.Equal(badge, Stage.Find("UI_Shop.below.held.spare")?.Text);
        Click("UI_Shop.btn_fight");
        Until(() => IsFighting, "the fight");
        Press(Key.Escape);
        Assert.Equal(badge, Await("UI_Pause.weapons.spare").Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AShopLaysOutTheOffersThereAreAndALevelUpWithNoneSaysSo()
    {
        StartRun();
        OpenShop(Shipped.Skill.SawRing);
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

    // Measured with the fonts of the window: every shipped text of a kind of line shows whole at that line's size.
    [Theory]
    [InlineData(ELanguage.en_us)]
    [InlineData(ELanguage.zh_cn)]
    [InlineData(ELanguage.zh_tw)]
    public void EveryShopAndTalentLineShowsWholeAtItsOwnSize(ELanguage language) => WithTheWindowsFonts(language, () =>
    {
        List<string> cut = [];
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.btn_talents");
        CheckTalentRows((Container)Await("UI_Talents.list"), cut);
        Click("UI_Talents.btn_close");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);
        CheckShops(cut);
        CheckChestCards(cut);
        Assert.Empty(cut);
    });

    // A Chinese line breaks between any two characters, so one that wraps may leave half a word below it: every
    // hint shows whole on one line, that of a burst of levels with nothing to buy however wide its levels.
    [Theory]
    [InlineData(ELanguage.zh_cn)]
    [InlineData(ELanguage.zh_tw)]
    public void EveryHintShowsOnOneLineInChinese(ELanguage language) => WithTheWindowsFonts(language, () =>
    {
        StartRun();
        Lua("require('Core').Tips.ShowHint('…', true, 1)");
        var hint = (Container)Await("UI_Tips_Hint");
        TextField? title = null;
        Until(() => (title = HintLine(hint)) is not null, "the hint's line");
        List<string> wrapped = [];
        foreach ((string key, string field, string value) in Hints)
        {
            title!.Text = Text(key, field, value);
            if (title.TextHeight >= OneLine * title.DrawnSize)
                wrapped.Add(title.Text);
        }

        Assert.Empty(wrapped);
    });

    /// <summary>Plays in the language, with its texts measured by the fonts that the window draws them with.</summary>
    private static void WithTheWindowsFonts(ELanguage language, Action play)
    {
        ITextMeasurer headless = TextMeasurer.Current;
        using var fonts = new SkiaFonts();
        TextMeasurer.Current = fonts;
        try
        {
            Singleton<LocalizationManager>.Get().language = language;
            play();
        }
        finally
        {
            TextMeasurer.Current = headless;
        }
    }

    private static TextField? HintLine(Container hint)
    {
        for (int i = 0; i < hint.ChildCount; i++)
        {
            if ((hint.GetChildAt(i) as Container)?.GetChild("title") is TextField title)
                return title;
        }

        return null;
    }

    // Each with the widest value that it may hold; "none" where it holds none.
    private static readonly (string Key, string Field, string Value)[] Hints =
    [
        ("ui_nothing_to_buy", "level", "88–99"),
        ("ui_slots_at_best", "level", "88–99"),
        ("ui_refused", "code", "9999"),
        ("ui_no_ad", "none", ""),
        ("ui_run_pending", "none", ""),
        ("ui_full_health", "none", ""),
    ];

    // Of the font's size: one line is shorter, two are taller.
    private const float OneLine = 1.6f;

    private static void CheckTalentRows(Container list, List<string> cut)
    {
        string shortfall = Text("ui_talent_short", "crystals", "99999");
        for (int i = 0; i < list.ChildCount; i++)
        {
            var row = (Container)list.GetChildAt(i);
            CheckLines(row, ["name", "description", "total"], cut);
            CheckLine(row, "short", shortfall, cut);
        }
    }

    // Every weapon on a card, and every other text that a card's lines may hold.
    private void CheckShops(List<string> cut)
    {
        int[] weapons = Array.ConvertAll(
            Lua("local ids = {} for i, w in ipairs(require('battle/Weapons').all()) do ids[i] = w.ID end "
                + "return table.concat(ids, ',')")![0]!.ToString()!.Split(','), int.Parse);
        for (int first = 0; first < weapons.Length; first += 3)
        {
            OpenShop(weapons[first..Math.Min(first + 3, weapons.Length)]);
            var window = (Container)Await("UI_Shop.window");
            for (int card = 1; card <= 3 && first + card <= weapons.Length; card++)
                CheckLines((Container)window.GetChild($"offer{card}")!, ["name", "description", "outcome", "power"], cut);
            CheckLines((Container)window.GetChild("below")!, ["ui_your_weapons", "ui_your_powers"], cut);
            Click("UI_Shop.btn_fight");
            Until(() => IsFighting, "the fight");
        }

        OpenShop(Shipped.Skill.SparkBolt);
        var offer = (Container)Await("UI_Shop.offer1");
        foreach (string text in ((string)Lua(OtherCardLines)![0]!).Split('\n'))
        {
            string[] parts = text.Split('\t');
            CheckLine(offer, parts[0], parts[1], cut);
        }
        Click("UI_Shop.btn_fight");
    }

    // A chest's card shows the description of any skill or power.
    private void CheckChestCards(List<string> cut)
    {
        Lua("require('battle/Dialogs').show(require('battle/Offers').skills)");
        var card = (Container)Await("UI_Choice.option1");
        foreach (string text in ((string)Lua(Descriptions)![0]!).Split('\n'))
            CheckLine(card, "description", text, cut);
    }

    private const string Descriptions = """
        local Tables, Text = require("Tables"), require("Text")
        local lines = {}
        for _, views in ipairs({ Tables.SkillView, Tables.ManualSkillView }) do
            for _, view in pairs(views) do table.insert(lines, Text(view.text .. "_desc")) end
        end
        return table.concat(lines, "\n")
        """;

    private const string OtherCardLines = """
        local Tables, Text = require("Tables"), require("Text")
        local lines = {}
        local function add(line, text) table.insert(lines, line .. "\t" .. text) end
        for _, weapon in ipairs(require("battle/Weapons").all()) do
            add("outcome", Text("ui_resonates", { name = Text(Tables.SkillView[weapon.ID].text) }))
        end
        for level = 1, 4 do
            add("outcome", Text("ui_new", { level = level }))
            add("outcome", Text("ui_spare", { level = level }))
            add("outcome", Text("ui_upgrades", { from = level, to = level + 1 }))
        end
        for _, key in ipairs({ "ui_only_power", "ui_sold" }) do add("outcome", Text(key)) end
        add("short", Text("ui_coins_short", { coins = 99 }))
        add("short", Text("ui_no_free_slot"))
        add("power", Text("ui_power_none"))
        for _, view in pairs(Tables.ManualSkillView) do
            add("power", Text("ui_power_makes", { name = Text(view.text) }))
        end
        return table.concat(lines, "\n")
        """;

    private static void CheckLines(Container parent, string[] names, List<string> cut)
    {
        foreach (string name in names)
        {
            var line = (TextField)FindText(parent, name);
            CheckLine(parent, name, line.Text, cut);
        }
    }

    private static void CheckLine(Container parent, string name, string text, List<string> cut)
    {
        var line = (TextField)FindText(parent, name);
        line.Text = text;
        if (line.IsCut || line.DrawnSize < line.FontSize)
            cut.Add($"{name}: {text}");
    }

    // A heading has no name of its own, and is found by the key of its text.
    private static Widget FindText(Container parent, string name) =>
        parent.GetChild(name) ?? FindHeading(parent, Text(name));

    private static Widget FindHeading(Container parent, string text)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChildAt(i) is TextField field && field.Text == text)
                return field;
        }

        throw new InvalidOperationException($"No line says \"{text}\".");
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

    /// <summary>The lines on show; a line that has played keeps its text, hidden, for the next.</summary>
    private static IEnumerable<string> LinesShown(Container hint)
    {
        for (int i = 0; i < hint.ChildCount; i++)
        {
            if (hint.GetChildAt(i) is Container { Visible: true } item && item.GetChild("title") is { } title)
                yield return title.Text;
        }
    }


    private static string Text(string key, string field, string value) =>
        (string)Lua($"return require('Text')('{key}', {{ {field} = '{value}' }})")![0]!;
}
