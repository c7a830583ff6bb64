/*
 * Drives a headless game through whole runs and checks what its Lua scripts make of them: pause
 * menu, chests, shop, powers, result and saved record. A test usually brings a run to the state it
 * needs with calls on the game's own managers or a Lua chunk, then acts as a player would with
 * clicks and keys. It reads the outcome from the widgets, from the run's record or from values the
 * chunk returns. Order matters in most of them, since a chunk changes tables and slots that later
 * clicks and saves depend on. Each test finishes by requiring that no errors were gathered.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Lua;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>What the scripts make of a run: its screens, its offers, its record and its save.</summary>
public sealed class RunScriptTests : HeadlessPlayTest
{
    /// <summary>
    /// The most bytes that the encoded request ending a room may take; the test of a late save
    /// measures the request with Lua's length operator, which counts the bytes of a string.
    /// </summary>
    private const int MaxPayload = 32758;

    /// <summary>
    /// Looked up again at each use, so after a run is left and continued the same expression gives
    /// the record that the context holds by then. It can only be used once a run has been started.
    /// </summary>
    private static GamePlayDataRecord RunRecord => Context.GamePlayDataRecord!;

    /// <summary>
    /// Also fetched at each use, so a test that grants a power or continues a run needs no new
    /// reference before it looks again.
    /// </summary>
    private static List<ManualSkill> Powers => Singleton<ManualSkillMgr>.Get().ManualSkillList;

    // A long run: every weapon slot, every skill and a part of each kind twice over. Each kind is shown under its own
    // heading, and all of them inside the panel, above its buttons.
    [Fact]
    public void ThePauseMenuShowsEachKindApartAndAllOfItInsideThePanel()
    {
        StartRun();
        // Weapons are added only while a slot is free, so their number follows from the slots and
        // not from the length of the weapon table. Parts go through the whole table twice, which
        // gives the longest of the three lists something to overflow with.
        Lua("""
            local Weapons, Tables = require("battle/Weapons"), require("Tables")
            local Host = Hostside.GameLogic.HostsideInterface
            local record = Host.GetGamePlayContext().GamePlayDataRecord
            record:AddSkillSlot(6, true)
            for _, weapon in ipairs(Weapons.all()) do
                if Weapons.hasFreeSlot() then Weapons.add(record:GenerateMainShowSkill(weapon.ID, 1)) end
            end
            for _, skill in ipairs(Tables.sorted(Tables.SkillCfg)) do
                if skill.type == 2 then record:AddSubSkill(record:GenerateMainShowSkill(skill.ID, 1), false) end
            end
            record:RefreshSkill()
            for _ = 1, 2 do
                for _, part in ipairs(Tables.sorted(Tables.PartCfg)) do Host.GetPartManager():GainPart(part.ID, false) end
            end
            """);
        Step(3);
        Fight(() => IsFighting);
        Press(Key.Escape);
        Await("UI_Pause.btn_resume");

        // The expected numbers come from the record and not from constants, so a weapon, skill or
        // part added to the tables needs no change here. The keys double as the widget names under
        // UI_Pause.gathered.
        var counts = new Dictionary<string, int>
        {
            ["weapons"] = RunRecord.MainSkillSlot.Count,
            ["skills"] = RunRecord.SubSkillSlot.Count,
            ["parts"] = RunRecord.PartList.Count,
        };
        Widget resume = Stage.Find("UI_Pause.btn_resume")!;
        // The button's upper edge in global coordinates, which is the lowest that a list may
        // reach. Y grows downwards, so a corner inside the panel has the smaller value.
        float bottom = resume.LocalToGlobal(Vector2.Zero).Y;
        Widget window = Stage.Find("UI_Pause.window")!;
        foreach ((string kind, int count) in counts)
        {
            var list = (ListView)Stage.Find($"UI_Pause.gathered.{kind}")!;
            Assert.Equal(count, list.ItemCount);
            // Only the last item's lower right corner is measured, in the same global coordinates
            // as the button and the window. Each kind needs at least one entry, as a count of 0
            // would ask for child -1.
            Widget last = list.GetChildAt(count - 1);
            Vector2 corner = last.LocalToGlobal(last.Size);
            Assert.True(corner.Y < bottom, $"The {kind} reach {corner.Y}, below the buttons at {bottom}.");
            Assert.True(corner.X < window.LocalToGlobal(window.Size).X, $"The {kind} leave the panel's side.");
        }

        Assert.Empty(Errors);
    }

    // Both are ribbons in the same place, and a dialog's backdrop lets the banner through.
    [Fact]
    public void TheRoomsBannerDoesNotShowBehindTheChestThatEndsTheRoom()
    {
        StartRun();
        // The chest is dropped before the room's time is cut to a hundredth of a second, so it is
        // already there when the room ends. The room's row is its index plus 100: index 1 is row
        // 101.
        Singleton<DropItemManager>.Get().AddDropItem(SkillChest, Hero.Position + new Vector3(6, 6, 0));
        Lua($"require('Tables').Room[{RunRecord.BattleData.RoomIndex + 100}].seconds = 0.01");
        Await("UI_Choice.option1");
        Assert.Null(Stage.Find("UI_Hud.banner"));
        Click("UI_Choice.option1");
        Until(() => IsFighting, "the fight");
        // The same name must be found once the fight is on. Without this, the check for null above
        // would also pass if the banner's widget were merely called something else.
        Assert.NotNull(Stage.Find("UI_Hud.banner"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The id that AddDropItem takes for the chest whose opening leads to the choice screen.
    /// </summary>
    private const int SkillChest = 105;

    /// <summary>
    /// Power damage shares one dictionary with the damage of weapon skills, under keys moved up by
    /// DAMAGE_STATISTIC_ID_BASE. The test first checks those entries, then that the result screen
    /// turns them into named rows beside the weapons.
    /// </summary>
    [Fact]
    public void TheResultListsThePowersDamageBesideTheWeapons()
    {
        StartRun();
        Lua("local P, T = require('battle/Powers'), require('Tables') "
            + $"P.gain(T.ManualSkillView[{Shipped.Power.Meteors}]) P.gain(T.ManualSkillView[{Shipped.Power.Quake}])");
        FightFor(6);
        Crowd();
        // Prepares both powers at once instead of waiting for them to charge, so the two key
        // presses below can set them off. Both keys are pressed, so it does not matter which power
        // has which number.
        foreach (ManualSkill power in Powers)
            power.DirectlyPrepare();
        Press(Key.Digit1);
        Press(Key.Digit2);
        FightFor(4);

        // The indexer throws for a missing key, so a power that never recorded a hit fails the
        // test just as one with zero damage does.
        Dictionary<int, float> damage = RunRecord.GetDamageStatistic()!;
        Assert.True(damage[ManualSkill.DAMAGE_STATISTIC_ID_BASE + Shipped.Power.Meteors] > 0);
        Assert.True(damage[ManualSkill.DAMAGE_STATISTIC_ID_BASE + Shipped.Power.Quake] > 0);

        // A blow that finished a monster with little health left dealt only that little.
        RunRecord.BattleData.RecordSkillDamage(Shipped.Skill.SawRing, 0.4f);
        // A recorded zero is a case of its own: the row must be listed with the words for no hits,
        // whereas the 0.4 above must read as 1 and not be rounded down to 0.
        RunRecord.BattleData.RecordSkillDamage(Shipped.Skill.Boomerang, 0);

        Press(Key.Escape);
        Click("UI_Pause.btn_give_up");
        Click("UI_Tips_PopUp.btn_first");
        var rows = (Container)Await("UI_Result.skills");
        // ToDictionary throws on a repeated key, so this also requires each row of the result to
        // have a different name.
        Dictionary<string, string> shown = Enumerable.Range(0, rows.ChildCount)
            .Select(index => (Container)rows.GetChildAt(index))
            .ToDictionary(row => row.GetChild("name")!.Text, row => row.GetChild("share")!.Text);
        Assert.Contains(Text("manual_meteor"), shown.Keys);
        Assert.Contains(Text("manual_quake"), shown.Keys);
        Assert.Contains(Text("skill_bolt"), shown.Keys);
        Assert.Equal("1", shown[Text("skill_saw")]);
        Assert.Equal(Text("ui_no_hits"), shown[Text("skill_boomerang")]);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Makes the powers the pairs of elements that the power tests reason about, by their ids, and no others, so that a
    /// power that the game gains later changes none of their cases.
    /// </summary>
    private static void KeepOnlyTheKnownPairs() => Lua("""
        local PAIRS = { [101] = { 1, 2 }, [102] = { 4, 4 }, [103] = { 2, 2 }, [104] = { 1, 1 }, [105] = { 3, 4 },
            [106] = { 1, 3 }, [107] = { 2, 3 }, [108] = { 4, 5 }, [109] = { 2, 4 }, [110] = { 1, 5 }, [111] = { 3, 3 } }
        local views = require("Tables").ManualSkillView
        for id, view in pairs(views) do
            if PAIRS[id] then
                view.element1, view.element2 = table.unpack(PAIRS[id])
            else
                views[id] = nil
            end
        end
        """);

    /// <summary>Closer than a falling stone is wide, so that none falls between two of the crowd.</summary>
    private const float CrowdSpacing = 2;

    /// <summary>The field where the meteors fall, about the hero, in world units.</summary>
    private static readonly Vector2 MeteorField = new(10, 14);

    /// <summary>
    /// Fills the meteors' field with monsters too sturdy for the quake to clear first, so that both powers have
    /// something to hit whatever the waves bring.
    /// </summary>
    private static void Crowd()
    {
        // Written with its namespace because the plain name would be ambiguous with
        // System.Attribute. The one instance is handed to every monster of the crowd.
        var sturdy = new GameLogic.EntityModule.Attribute();
        sturdy.Set(EAttribute.HP, 1e6f);
        // Both ends are included: x takes -5, -3, -1, 1, 3 and 5, and y the eight values from -7
        // to 7, which makes 48 monsters. The steps are whole numbers, so the float sums stay exact
        // and the last row is not lost.
        for (float x = -MeteorField.X / 2; x <= MeteorField.X / 2; x += CrowdSpacing)
        {
            for (float y = -MeteorField.Y / 2; y <= MeteorField.Y / 2; y += CrowdSpacing)
                EntityHelper.CreateMonsterEntity(Shipped.Monster.Slime, Hero.Position + new Vector3(x, y, 0), Quaternion.Identity, attribute: sturdy);
        }
    }

    /// <summary>
    /// The order of the two buttons matters: the first pass starts a run and leaves it, and that
    /// run is what the continue button of the second pass takes up.
    /// </summary>
    [Fact]
    public void TheBattleSaysItIsLoadingUntilItsRoomIsReadyInANewRunAndAContinuedOne()
    {
        Click("UI_Waiting_PopUp.btn_right");
        foreach (string button in (string[])["UI_Lobby.dungeon1.btn_play", "UI_Lobby.btn_continue"])
        {
            Click(button);
            Until(() => Stage.Find("UI_Hud") is not null, "the battle's screen");
            // Asked as soon as the battle's screen exists and before waiting for the fight, since
            // by then the sign must be gone again.
            Assert.NotNull(Stage.Find("UI_Hud.loading"));
            Until(() => IsFighting);
            Assert.Null(Stage.Find("UI_Hud.loading"));

            Press(Key.Escape);
            Click("UI_Pause.btn_leave");
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void TheKeysNumberOnlyThePowersThatTakeAPressAndFromOne()
    {
        // Half of a power in the first pair, one that is always on in the second, and one to press in the third.
        StartRun();
        // Slots go in pairs: 1 and 2, 3 and 4, 5 and 6. The lone half in slot 1 occupies the first
        // pair without making a power, so Regrowth lands in the second and Meteors in the third.
        Lua($"""
            local P, T = require('battle/Powers'), require('Tables')
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            record:AddSuperSkillSlotData(1, record:GenerateMainShowSkill({Shipped.Skill.FrostNova}, 1))
            P.gain(T.ManualSkillView[{Shipped.Power.Regrowth}])
            P.gain(T.ManualSkillView[{Shipped.Power.Meteors}])
            """);
        FightFor(1);
        ManualSkill meteors = Powers.Single(power => power.ManualSkillID == Shipped.Power.Meteors);
        // The index is the pair's place and the label is the key to press. Meteors is third by
        // place but the only power that takes a press, so its label reads 1.
        Assert.Equal(3, meteors.Index);
        Assert.Equal("1", Stage.Find("UI_Hud.power3")!.Text);

        // With the power ready, keys 3 and 2 must leave it so, which shows that neither the pair's
        // place nor a neighbouring number sets it off. Only key 1 may change the status.
        meteors.DirectlyPrepare();
        Press(Key.Digit3);
        Press(Key.Digit2);
        Assert.Equal(EManualSkillStatus.Prepared, meteors.Status);
        Press(Key.Digit1);
        Assert.NotEqual(EManualSkillStatus.Prepared, meteors.Status);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The kind is told by the choice's title and by its effect: the first chest brings the only
    /// power, and after the second there must still be just one, so its pick went elsewhere.
    /// </summary>
    [Fact]
    public void EachChestOffersItsOwnKind()
    {
        StartRun();
        RunRecord.AddBox(1, isSuperBox: true);
        Until(() => ChoiceTitle() == Text("ui_choose_manual"), "the power chest");
        Click("UI_Choice.option1");
        Assert.Single(Powers);

        RunRecord.AddBox(1, isSuperBox: false);
        Until(() => ChoiceTitle() == Text("ui_choose_skill"), "the skill chest");
        Click("UI_Choice.option1");
        Until(() => IsFighting);
        Assert.Single(Powers);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AShopWeaponCanTakeAPowerSlotAndTwoElementsMakeAPower()
    {
        StartRun();
        KeepOnlyTheKnownPairs();
        RunRecord.AddCoin(200);
        // Taken after the 200 coins are added, so the later comparison sees only what the purchase
        // cost.
        int coins = RunRecord.Coin;
        int weapons = RunRecord.GetMainSkillContentCount();
        Lua("require('battle/Dialogs').show(require('ui/Shop').open)");
        Await("UI_Shop.offer1");
        // Lowering the limit to the number of weapons held leaves no free weapon slot. This comes
        // after the shop has opened, so its offers were drawn while slots were still free.
        RunRecord.MainSkillSlotCount = RunRecord.MainSkillSlot.Count;
        Click("UI_Shop.offer1.btn_power");

        Assert.NotNull(RunRecord.GetSuperSkillSlotData(1));
        Assert.True(RunRecord.Coin < coins);
        Assert.Equal(weapons, RunRecord.GetMainSkillContentCount());
        Assert.Equal(Text("ui_sold"), Stage.Find("UI_Shop.offer1.outcome")!.Text);

        // With every weapon slot taken, a new weapon's card goes to the powers as well.
        Assert.Equal(Text("ui_only_power"), Stage.Find("UI_Shop.offer2.outcome")!.Text);
        Click("UI_Shop.offer2");
        // The second half lands in slot 2 if it completes the first pair, or in slot 3 if it has
        // to start another. Which one depends on the weapons offered, so either is accepted.
        Assert.NotNull(RunRecord.GetSuperSkillSlotData(2) ?? RunRecord.GetSuperSkillSlotData(3));
        Assert.Equal(weapons, RunRecord.GetMainSkillContentCount());
        Click("UI_Shop.btn_fight");

        // Ore and electric make a rush; ice and life regrowth, at the levels of both halves less one. A half that
        // would raise a power past its highest level, with no empty pair left, has no place.
        object?[] pairs = Lua("""
            local Powers = require("battle/Powers")
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            for key = 1, 6 do record:RemoveSuperSkillSlotData(key) end
            record.MainSkillSlotCount = record.DefaultSkillSlotMaxCount
            local function put(skill, level) Powers.slot(record:GenerateMainShowSkill(skill, level)) end
            put(103, 1) put(101, 1)
            put(109, 3) put(108, 1)
            put(110, 3)
            local rush, rushLevel = Powers.ofPair(1)
            local regrowth, regrowthLevel = Powers.ofPair(2)
            return rush.ID, rushLevel, regrowth.ID, regrowthLevel, Powers.ofPair(3) == nil,
                Powers.slotFor(record:GenerateMainShowSkill(107, 2)) == nil
            """)!;
        // The rush has 1 + 1 - 1 = 1 and regrowth 3 + 1 - 1 = 3. The refused half of level 2 would
        // have met the level 3 half in the last pair, and 3 + 2 - 1 = 4 is too high.
        Assert.Equal<object?>([101, 1, 108, 3, true, true], pairs);
        Assert.Equal(new[] { 101, 108 }, Powers.Select(power => power.ManualSkillID).Order());

        GoToNextRoom();
        LeaveAndContinue();
        // Compares the ids after the run is left and continued, sorted, so only the set of powers
        // has to survive and not their order in the list.
        Assert.Equal(new[] { 101, 108 }, Powers.Select(power => power.ManualSkillID).Order());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHalfGoesOnlyWhereAPowerCanComeOfItAndItsCardNamesThatPower()
    {
        StartRun();
        KeepOnlyTheKnownPairs();
        RunRecord.AddCoin(200);

        // Ice makes a power only with ore or life. Each case: a weapon and its level, the slot it would take and the
        // powers that could come of it there; the third column says whether it is put there.
        object?[] found = Lua("""
            local Powers, Tables = require("battle/Powers"), require("Tables")
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            local function clear() for key = 1, 6 do record:RemoveSuperSkillSlotData(key) end end
            local results = {}
            local function try(skill, level, put)
                local entry = record:GenerateMainShowSkill(skill, level)
                local slot, powers = Powers.slotFor(entry)
                local ids = {}
                for index, view in ipairs(powers or {}) do ids[index] = view.ID end
                table.insert(results, tostring(slot) .. ":" .. table.concat(ids, ","))
                if put then Powers.slot(entry) end
            end
            clear()
            record.MainSkillSlotCount = record.DefaultSkillSlotMaxCount
            try(110, 1, true)  -- Frost Nova starts a pair of regrowth or swords
            try(110, 1, false) -- a second one starts the next pair, as no power is made of two ice weapons
            try(103, 1, true)  -- Saw Ring completes the first pair into swords
            try(103, 1, true)  -- then starts a pair, but no longer towards the swords that the first pair makes
            try(101, 1, true)  -- Spark Bolt completes that one into a rampage
            try(103, 1, true)  -- the last pair can make neither swords nor rampage any more
            try(101, 1, false) -- so Spark Bolt, which would make a second rampage with it, has no place
            clear()
            try(110, 3, true)  -- a level 3 half still fits a level 1 partner
            try(109, 1, false) -- Ice Shards cannot pair with the ice of the first pair
            clear()
            -- With every weapon slot taken the shop brings only Spark Bolt, the one weapon held, and only electric
            -- can still come: ice then leads nowhere, and ore only to a rampage.
            record.MainSkillSlotCount = record.MainSkillSlot.Count
            try(110, 1, false)
            try(103, 1, false)
            return table.unpack(results)
            """)!;
        // Each entry is the slot, a colon and the powers still possible there; nil means no place.
        // In the fourth, ore could lead to 101, 104, 106 or 110 by the pairs set above, but 110
        // was made by the first pair and drops out. Spark Bolt then makes 101 in slot 4, so the
        // sixth entry has only 104 and 106 left.
        Assert.Equal<object?>(
            ["1:108,110", "3:108,110", "2:110", "3:101,104,106", "4:101", "5:104,106", "nil:", "1:108,110",
             "3:108,110", "nil:", "1:101"], found);

        // The shop says the same on its cards, and refuses a half that would lead nowhere.
        Lua("""
            local Powers, Weapons = require("battle/Powers"), require("battle/Weapons")
            local record = Hostside.GameLogic.HostsideInterface.GetGamePlayContext().GamePlayDataRecord
            for key = 1, 6 do record:RemoveSuperSkillSlotData(key) end
            Hostside.GameLogic.HostsideInterface.GetManualSkillMgr():ClearAllSkill()
            record.MainSkillSlotCount = record.DefaultSkillSlotMaxCount
            Powers.slot(record:GenerateMainShowSkill(110, 1))
            function Weapons.drawOffers()
                return { record:GenerateMainShowSkill(110, 1), record:GenerateMainShowSkill(103, 1) }
            end
            require("battle/Dialogs").show(require("ui/Shop").open)
            """);
        // The chunk above replaced the drawing of offers, so the cards are fixed: Frost Nova on
        // the first and Saw Ring on the second. A Frost Nova half already waits in slot 1.
        Await("UI_Shop.offer1");
        // No-break spaces keep each name whole on a line.
        Assert.Equal(Text("ui_power_starts", "names", "Regrowth\u00A0/ Flying\u00A0Swords"), CardText(1, "power"));
        Assert.Equal(Text("ui_power_makes", "name", "Flying\u00A0Swords"), CardText(2, "power"));

        RunRecord.MainSkillSlotCount = RunRecord.MainSkillSlot.Count;
        Click("UI_Shop.offer2.btn_power");
        // This 110 is the id of a power, Flying Swords. The 110 given to GenerateMainShowSkill is
        // the id of a weapon skill, Frost Nova, so the two numbers are unrelated.
        Assert.Equal(110, Assert.Single(Powers).ManualSkillID);
        // The first card changes from two possible powers to none: the swords now exist, and with
        // the weapon slots full no partner for regrowth can still come. Its button must be
        // disabled as well, not just its text changed.
        Assert.Equal(Text("ui_power_none"), CardText(1, "power"));
        Assert.False(((Button)Stage.Find("UI_Shop.offer1.btn_power")!).Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AOneTimeGiftPaysOnceEvenInAContinuedRun()
    {
        // The id of the part whose gain pays 40 coins at once.
        const int Purse = 113;

        StartRun();
        int coins = RunRecord.Coin;
        Singleton<PartManager>.Get().GainPart(Purse, openUI: false);
        Assert.Equal(coins + 40, RunRecord.Coin);

        EndRoom();
        // Read after the room has ended, as the room itself may change the purse. If continuing
        // gained the part afresh, the later count would be 40 higher than this.
        int saved = RunRecord.Coin;
        Press(Key.Escape);
        Click("UI_Pause.btn_leave");
        Click("UI_Lobby.btn_continue");
        Until(() => IsFighting);

        Assert.Equal(saved, RunRecord.Coin);
        Assert.Equal(new[] { Purse }, RunRecord.PartList);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EachDungeonWonRaisesTheWeaponsQualityAndTheSizeOfTheirShots()
    {
        const int Bolt = Shipped.Skill.SparkBolt;
        // The id of a weapon row, which is what GetWeapon and the weapon table take; the quality
        // events below are keyed by the skill's id instead.
        const int BoltWeapon = 1011;

        Click("UI_Waiting_PopUp.btn_right");
        Await("UI_Lobby");
        // As the server would tell it; the run itself then plays the first dungeon, whose own record the server sends.
        Lua("require('net/Record').apply({ Dungeon = { DirtyDungeonRecord = { ID = 3, Finished = true } } })");
        Click("UI_Lobby.dungeon1.btn_play");
        Until(() => IsFighting);

        Weapon bolt = Hero.Weapon.GetWeapon(BoltWeapon)!;
        // The base comes from the table, so retuning the cooldown does not break the test; only
        // the 0.1 taken off is fixed. The comparison allows for float error by rounding to four
        // places.
        float tableCooldown = Singleton<DataHub>.Get().GetData<GameData_WeaponCfg>(BoltWeapon)!.cd_time;
        Assert.Equal(tableCooldown - 0.1f, bolt.originCD, 4);
        Assert.Equal(800, bolt.Attribute![EAttribute.ScaleRate]);
        Assert.Equal(new[] { 501 }, LuaHelper.CallGetAllSkillQualityEvent()[Bolt]);
        Assert.Equal(new[] { 511 }, LuaHelper.CallGetSkillAllQualityEvent()[Bolt][2]);
        // The bonus must be found both on the weapon already made and in the attributes that the
        // Lua event hands out, so the two ways of reading it cannot drift apart.
        Assert.Equal(800, LuaHelper.CallGetWeaponComAdditionAttribute()![EAttribute.ScaleRate]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheRecordTakesEveryKindOfChangeAndTellsAnAbsentRecordFromAnEmptyOne()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Await("UI_Lobby");
        // Each change is encoded and decoded before it is applied, so the record sees it in the
        // shape that protobuf gives it. That matters for the difference under test, between a
        // message that is left out and one that is present but empty.
        object?[] found = Lua("""
            local protobuf = require("protobuf")
            local Record = require("net/Record")
            local function apply(delta)
                local bytes = protobuf.encode("cargo_def.PlayerDirtyComponentData", delta)
                Record.apply(protobuf.decode("cargo_def.PlayerDirtyComponentData", bytes))
            end
            local crystals = Record.crystals()

            apply({ Bag = { NewItems = { { GUID = 9001, ClassID = 1, Count = 5 }, { GUID = 9002, ClassID = 1 } } } })
            apply({ Bag = { DirtyItems = { { GUID = 9001, ClassID = 1, Count = 7 } }, RemovedList = { 9002 } } })
            apply({ State = { CurrentDungeonData = { ID = 2, FinishedRoom = { 201 } } } })
            apply({ State = { CurrentWeaponData = { ID = 4 } } })
            local runKept = Record.run() and Record.run().ID
            apply({ State = { CurrentDungeonData = {} } })
            apply({ Equip = { EquipSlotUpdate = { Slot = { [1] = 5, [2] = 6 } } } })
            apply({ Equip = { EquipSlotUpdate = { Slot = { [1] = 7 } }, EquipAdd = { { ID = 3, ClassID = 30 } } } })
            apply({ Weapon = { WeaponTypeLevels = { [3] = 2 }, NewWeapons = { [10] = 1 }, Arsenal = { Level = 4 } } })
            apply({ Weapon = { RemovedList = { [10] = 1 } } })
            apply({ Basic = { Data = { Level = 3, Exp = 9 } } })
            apply({ Basic = { Data = { Level = 4 } } })
            apply({ KV = { KVAdd = { { Key = 1 }, { Key = 2 } }, KVRemove = { 1 } } })
            apply({ Packs = { NewPacks = { { ID = 1 }, { ID = 2 } } } })
            apply({ Packs = { DelPacks = { { ID = 1 } } } })
            apply({ Mail = { NewMailList = { { mailID = 8, title = "hi" } } } })
            apply({ Talent = { TalentAdd = { { TalentID = 11 } } } })

            local equip, weapon, basic = Record.area("Equip"), Record.area("Weapon"), Record.area("Basic")
            local slots = 0
            for _ in pairs(equip.Slot.Slot) do slots = slots + 1 end
            local kv = Record.area("KV").Data
            return Record.crystals() - crystals, runKept, Record.run() == nil, Record.area("State").CurrentWeapon,
                slots, equip.Slot.Slot[1], equip.Bag[3].ClassID,
                weapon.TypeLevelMap[3], weapon.Bag[10] == nil, weapon.ArsenalLevel,
                basic.Level, basic.Exp, kv[1] == nil and kv[2] ~= nil,
                #Record.area("Packs").CanBuy.Packs, Record.area("Packs").CanBuy.Packs[1].ID,
                Record.extra("Mail", "Mails")[8].title, Record.hasTalent(11)
            """)!;

        // Crystals go 5 + 1, then 7 + 1 - 1 = 7. The weapon change leaves run 2 alone, while an
        // empty dungeon record ends it. Slots and basic data are replaced whole: one slot remains,
        // holding 7, and the experience falls from 9 to 0 because the second message leaves it
        // out.
        Assert.Equal<object?>([7, 2, true, 4, 1, 7, 30, 2, true, 4, 4, 0, true, 1, 2, "hi", true], found);
    }

    [Fact]
    public void ASaveLateInARunFitsOneMessageAndComesBackWhole()
    {
        StartRun();
        int buffs = GiveEveryKeptBuff();
        // Fills the run from the tables, so the save grows with the game's content: every weapon
        // twice at each of three levels, every skill at level 3, three powers gained three times
        // each and every part.
        Lua("""
            local Host = Hostside.GameLogic.HostsideInterface
            local Tables, Weapons, Powers = require("Tables"), require("battle/Weapons"), require("battle/Powers")
            local record = Host.GetGamePlayContext().GamePlayDataRecord
            record.MainSkillSlotCount = record.DefaultSkillSlotMaxCount
            for _, skill in ipairs(Weapons.all()) do
                for level = 1, 3 do
                    for _ = 1, 2 do record:AddToSkillContent(record:GenerateMainShowSkill(skill.ID, level), false) end
                end
            end
            for _, skill in ipairs(Tables.sorted(Tables.SkillCfg)) do
                if skill.type == 2 then record:AddSubSkill(record:GenerateMainShowSkill(skill.ID, 3), false) end
            end
            record:RefreshSkill()
            for _, power in ipairs({ 101, 104, 106 }) do
                for _ = 1, 3 do Powers.gain(Tables.ManualSkillView[power]) end
            end
            for _, part in ipairs(Tables.sorted(Tables.PartCfg)) do Host.GetPartManager():GainPart(part.ID, false) end
            """);
        FightFor(5);
        int parts = RunRecord.PartList.Count;
        EndRoom();

        // Rebuilds the request from the run data that the record holds after the room has ended,
        // and returns its encoded length.
        object?[] size = Lua("""
            local protobuf = require("protobuf")
            local run = require("net/Record").run()
            return #protobuf.encode("msg_def.EndDungeonRoomReq",
                { DungeonRoomID = 101, Finished = true, PlayerFightData = run.PlayerFightData })
            """)!;
        // The lower bound of 1 rejects an empty encoding, which would otherwise pass as fitting.
        Assert.InRange((int)size[0]!, 1, MaxPayload);

        LeaveAndContinue();
        Assert.Equal(parts, RunRecord.PartList.Count);
        // Saves once more before the buffs are counted, so that the count is of a save made after
        // the run was continued and not of the one it was continued from.
        RunRecord.SavePlayerEntityData();
        Assert.Equal(buffs, RunRecord.BuffComData!.buffInfos.Count);
        // Nine gains must still give three powers, so gaining a power again may not add another
        // entry to the list.
        Assert.Equal(3, Powers.Count);
        Assert.Equal(MainSkillCount(), RunRecord.MainSkillSlot.Count);
        Assert.Empty(Errors);
    }

    /// <summary>Every weapon that the shop offers, of which the run above holds one entry each.</summary>
    private static int MainSkillCount()
    {
        // Counted from the skill table by type, so a new weapon raises the expected number by
        // itself.
        Singleton<DataHub>.Get().GetDataList(out List<GameData_SkillCfg> rows);
        return rows.Count(row => row.type == (int)ESkillType.Main);
    }

    /// <summary>Gives the hero, as bought, every lasting buff that a saved run keeps, and tells how many.</summary>
    private static int GiveEveryKeptBuff()
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_BuffCfg> rows);
        int given = 0;
        foreach (GameData_BuffCfg row in rows)
        {
            // Skips a row unless its duration is the persistent flag and its type is one of the
            // two named. The parentheses are needed: without them, "not" would apply to the first
            // type alone.
            if (row.duration != Buff.PERSISTENT_FLAG
                || row.type is not ((int)EBuff.ExtraAttribute or (int)EBuff.HPDropDownReboundDamage))
                continue;
            Hero.BuffCom.CreateBuff(row.ID, Hero, EBuffSourceType.Shop);
            given++;
        }

        return given;
    }

    /// <summary>
    /// Gives null while the choice screen is not open, so a wait that compares it with a title
    /// simply goes on until the screen appears.
    /// </summary>
    private static string? ChoiceTitle() => (Stage.Find("UI_Choice") as Container)?.GetChild("title")?.Text;

    /// <summary>
    /// Looks up a text with one placeholder filled in. The arguments are pasted into Lua source
    /// between single quotes, so they may hold neither a quote nor a backslash, and the field must
    /// be a valid Lua name.
    /// </summary>
    private static string Text(string key, string field, string value) =>
        (string)Lua($"return require('Text')('{key}', {{ {field} = '{value}' }})")![0]!;

    /// <summary>
    /// Cards are numbered from 1. The text is read anew at each call, so the same card can be
    /// checked before and after a purchase.
    /// </summary>
    private static string CardText(int card, string child) => Stage.Find($"UI_Shop.offer{card}.{child}")!.Text;
}
