namespace Tavin.Client.Tests.Content;

/// <summary>
/// Edits that a contributor may well make to the shipped content on purpose, and that the build must let through
/// without a fault: each is made in a copy of the content, which must then build clean.
/// </summary>
public sealed class AcceptedEditTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    private static readonly Dictionary<string, Action<ContentMistakeTests.ShippedCopy>> Edits = new()
    {
        // The wrapper keeps the earlier function in a local and calls it, so the second definition replaces it on purpose.
        ["a global function wrapped by a later definition"] = c => c.Append(
            "lua/GameMain.lua", "local update = GameMain.Update\nfunction GameMain.Update(deltaTime) update(deltaTime) end"),
        // A constructor takes the module first under its own name, and the colon passes exactly that.
        ["a constructor that takes its class first, called with a colon"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "function Room.new(class, id) return setmetatable({ id = id, row = Tables.Room[id], elapsed = 0 }, class) end\n"
                + "function Room.make(id) return Room:new(id) end\nreturn Room"),
        // The first item is a whole number, whatever the rest of the list holds.
        ["a whole item taken by its place from a list with a fraction"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "local LAYOUT = { 101, 0.5 }\nfunction Room.firstMap() Host.GenerateMap(LAYOUT[1], LARGEST_VIEW_SIZE, false, nil) end\n"
                + "return Room"),
        // What the value is, not how it is written, decides when a panel is made: the core reads the field as the
        // later line leaves it, which a named constant gives.
        ["a panel made at once by a named constant"] = c =>
        {
            c.ReplaceFirst("lua/ui/Panels.lua", "local Panels = {", "local MADE_LATER = false\nlocal Panels = {");
            c.ReplaceFirst("lua/ui/Panels.lua", "        Panels.config[name] = {", "        local entry = {");
            c.ReplaceFirst("lua/ui/Panels.lua", "IsCreateAsync = false,", "IsCreateAsync = true,");
            c.ReplaceFirst("lua/ui/Panels.lua", "        }", "        } entry.IsCreateAsync = MADE_LATER Panels.config[name] = entry");
        },
        ["a panel made at once by a field set after its table"] = c =>
        {
            c.ReplaceFirst("lua/ui/Panels.lua", "        Panels.config[name] = {", "        local entry = {");
            c.ReplaceFirst("lua/ui/Panels.lua", "            IsCreateAsync = false,", "");
            c.ReplaceFirst("lua/ui/Panels.lua", "        }", "        } entry.IsCreateAsync = false Panels.config[name] = entry");
        },
        // Both give the core its function as the script loads: a block is no function, and a local function's value is one.
        ["a function that the core calls, given by a local function's value in a do block"] = c =>
        {
            c.ReplaceFirst("lua/GameMain.lua", "function GameMain.QuitGame()", "do local function quit()");
            c.ReplaceFirst("lua/GameMain.lua", "    Session.close()", "    Session.close() end GameMain.QuitGame = quit");
        },
        ["a function that the core calls, defined by a local function that runs as its script loads"] = c =>
        {
            c.ReplaceFirst("lua/GameMain.lua", "function GameMain.QuitGame()", "local function define() function GameMain.QuitGame()");
            c.ReplaceFirst("lua/GameMain.lua", "    Session.close()", "    Session.close() end");
            c.Append("lua/GameMain.lua", "define()");
        },
        // Only one branch runs, so each gives the function once.
        ["a function defined in each branch of one if"] = c => c.Append(
            "lua/GameMain.lua", "if Settings then function GameMain.Describe() return 1 end else function GameMain.Describe() return 2 end end"),
        // A callback with a harmless default, put back to it as a run ends, is a setting and not a second definition.
        ["a callback field given a default as its script loads and reset in a function"] = c => c.ReplaceFirst(
            "lua/battle/Weapons.lua", "return Weapons",
            "Weapons.onBought = function() end\nfunction Weapons.reset()\n    Weapons.onBought = function() end\nend\nreturn Weapons"),
        // The first call works the list out, and replaces the function by one that gives it at once.
        ["a function that replaces itself on its first call"] = c => c.ReplaceFirst(
            "lua/battle/Weapons.lua", "return Weapons",
            "function Weapons.sortedIds()\n    local ids = Lists.map(Weapons.all(), function(skill) return skill.ID end)\n"
                + "    function Weapons.sortedIds()\n        return ids\n    end\n    return ids\nend\nreturn Weapons"),
        // The global is the local table itself, which holds every function by the time the core reads them.
        ["the main table built as a local and made global at the end"] = c =>
        {
            string path = Path.Combine(c.Content, "lua/GameMain.lua");
            string text = File.ReadAllText(path).Replace("GameMain = {}", "local Main = {}", StringComparison.Ordinal)
                .Replace("GameMain.", "Main.", StringComparison.Ordinal);
            c.Write("lua/GameMain.lua", text + "GameMain = Main\n");
        },
        // The module's function runs as the script loads, so the core's function is there once it has loaded.
        ["a function that the core calls, defined by a table's function that runs as its script loads"] = c => c.ReplaceFirst(
            "lua/CoreCalls.lua", "function __QZ__GetUIConfig()",
            "local Setup = {}\nfunction Setup.define() function __QZ__GetUIConfig() return Panels.config end end\nSetup.define()\n"
                + "local function unused()"),
        // What a local table's field or an instance's method is at the call is what a later line gave it, which needs nothing.
        ["a local table's function replaced before it is called with nothing"] = c =>
        {
            c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}",
                "local Shop = {} local rules = { afford = Weapons.canAfford } rules.afford = function() return true end");
            c.ReplaceFirst("lua/ui/Shop.lua", "Weapons.canAfford(offer) and slot ~= nil", "rules.afford() and slot ~= nil");
        },
        ["an instance given its own method, called with a colon and nothing more"] = c =>
        {
            c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}",
                "local Shop = {} local Pricer = {} Pricer.__index = Pricer function Pricer:of(offer) return offer.Level * 10 end "
                    + "local pricer = setmetatable({}, Pricer) function pricer:of() return 10 end");
            c.ReplaceFirst("lua/ui/Shop.lua", "tostring(Weapons.price(offer))", "tostring(pricer:of())");
        },
        // The earlier function is read before it is replaced, on the same line.
        ["a wrapper of a global function written on one line"] = c => c.Append(
            "lua/GameMain.lua", "local update = GameMain.Update function GameMain.Update(deltaTime) return update(deltaTime) end"),
        ["a wrapper of a module's function written on one line"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "local NAME = \"UI_Shop\"",
            "local price = Weapons.price Weapons.price = function(offer) return price(offer) end\nlocal NAME = \"UI_Shop\""),
        // Text.find finds a text by its key first, and by its id only where no key is that.
        ["a text looked up by its key with Text.find"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "local Text = require \"Text\"\nfunction Room.bossText() return Text.find(\"ui_boss\") end\n"
                + "function Room.levelText(level) return (Text.find(\"ui_level\"):gsub(\"{level}\", level)) end\nreturn Room"),
        ["a wrapper of a module's function kept in a local"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "local NAME = \"UI_Shop\"",
            "local price = Weapons.price\nWeapons.price = function(offer) return price(offer) end\nlocal NAME = \"UI_Shop\""),
        // A trailing argument that the function tests for nil, in each of the ways of testing it, may be left out.
        ["an optional trailing argument given a default with or"] = c =>
        {
            c.ReplaceFirst("lua/battle/Weapons.lua", "function Weapons.hasFreeSlot()",
                "function Weapons.priceOf(offer, discount) return PRICES[offer.Level] - (discount or 0) end function Weapons.hasFreeSlot()");
            c.ReplaceFirst("lua/battle/Weapons.lua", "return record().Coin >= Weapons.price(offer)", "return record().Coin >= Weapons.priceOf(offer)");
        },
        ["an optional trailing argument tested with if"] = c => c.ReplaceFirst(
            "lua/ui/Hud.lua", "updatePower(widget(POWER_BUTTONS[index]), skill)", "if skill then updatePower(widget(POWER_BUTTONS[index]), skill) else updatePower(widget(POWER_BUTTONS[index])) end"),
        ["an optional trailing argument compared with nil"] = c => c.ReplaceFirst(
            "lua/battle/Weapons.lua", "function Weapons.hasFreeSlot()",
            "function Weapons.label(offer, prefix) if prefix == nil then return tostring(offer.Level) end return prefix .. offer.Level end "
                + "function Weapons.describe(offer) return Weapons.label(offer) end function Weapons.hasFreeSlot()"),
        // The parameter is used only after a return that comes first where it is left out.
        ["an optional trailing argument used after an early return"] = c => c.ReplaceFirst(
            "lua/battle/Weapons.lua", "function Weapons.hasFreeSlot()",
            "function Weapons.bonus(offer, level) local base = PRICES[offer.Level] if not level then return base end return base + level * 2 end "
                + "function Weapons.describe(offer) return Weapons.bonus(offer) end function Weapons.hasFreeSlot()"),
        // The colon passes the table as the self that the method is defined with.
        ["a method defined with a colon, called with a colon on one of its module's tables"] = c =>
        {
            c.ReplaceFirst("lua/ui/Joystick.lua", "self.dragX, self.dragY, stick.Visible = 0, 0, false", "self:stop(stick)");
            c.ReplaceFirst("lua/ui/Joystick.lua", "function Joystick:update()",
                "function Joystick:stop(picture) self.dragX, self.dragY, picture.Visible = 0, 0, false end function Joystick:update()");
        },
        // The module goes in as the class that the constructor takes first, and nothing is lost.
        ["a constructor that takes its class first, called with a dot and its module"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "function Room.new(class, id) return setmetatable({ id = id, row = Tables.Room[id], elapsed = 0 }, class) end\n"
                + "function Room.make(id) return Room.new(Room, id) end\nreturn Room"),
        // A fraction made whole before it is paid.
        ["a whole number computed by math.floor from a list with a fraction"] = c =>
        {
            c.ReplaceFirst("lua/battle/Weapons.lua", "{ 10, 19, 36 }", "{ 10, 19.5, 36 }");
            c.ReplaceFirst("lua/battle/Weapons.lua", "return PRICES[offer.Level]", "return math.floor(PRICES[offer.Level])");
        },
        ["a number turned into a text before it is compared with one"] = c => c.ReplaceFirst(
            "lua/ui/Lobby.lua", "if dungeon.requires ~= 0 and", "if tostring(dungeon.requires) ~= \"0\" and"),
        ["a text column compared with a text"] = c => c.ReplaceFirst(
            "lua/ui/Lobby.lua", "if dungeon.requires ~= 0 and", "if dungeon.banner ~= \"0\" and dungeon.requires ~= 0 and"),
        ["an enumeration indexed by the names that a loop goes over"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "function Room.kinds()\n    local found = {}\n    for name in pairs({ Coin = true }) do found[#found + 1] = Core.DropType[name] end\n"
                + "    return found\nend\nreturn Room"),
        // nil is false to a boolean, and no callback to one that may be left out.
        ["nil passed for a boolean and for a callback"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "LARGEST_VIEW_SIZE, false, nil)", "LARGEST_VIEW_SIZE, nil, nil)"),
        // The field is set again before the call, so the reader cannot take it as it was written.
        ["a field of a table of options set again before it is passed"] = c =>
        {
            c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}", "local Shop = {} local OPTS = { wait = 1 }");
            c.ReplaceFirst("lua/ui/Shop.lua", "{ level = levels }), true, HINTS_WAITING)", "{ level = levels }), OPTS.wait, HINTS_WAITING)");
            c.ReplaceFirst("lua/ui/Shop.lua", "local function tellNothingToBuy()", "local function tellNothingToBuy() OPTS.wait = true");
        },
        // A function that gives a number or a text may well be compared with a text.
        ["a number or a text that a function gives compared with a text"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "card:GetChild(\"price\").Text = ",
            "if (Weapons.levelOf(offer.ID) > 0 and Weapons.levelOf(offer.ID) or \"none\") == \"none\" then return end card:GetChild(\"price\").Text = "),
        ["a struct that a member gives read, changed and assigned back"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "    Host.GenerateMap(",
            "    local shake = Host.GetCameraManager().shakeOffset\n    shake.X = 3\n    Host.GetCameraManager().shakeOffset = shake\n"
                + "    Host.GenerateMap("),
        // One script keeps a global that another reads, which no local of either stands for.
        ["a global set in one script and read in another"] = c =>
        {
            c.ReplaceFirst("lua/ui/Lobby.lua", "return Lobby", "function Lobby.mark() lastOpened = os.time() end\nreturn Lobby");
            c.ReplaceFirst("lua/ui/Result.lua", "return Result", "function Result.lastOpened() return lastOpened end\nreturn Result");
        },
        // The core calls the function by name, though no script does.
        ["a function defined as a global for the core"] = c => c.ReplaceFirst(
            "lua/util/Signals.lua", "function _QZ_OnSignalNotify(name, ...)", "_QZ_OnSignalNotify = function(name, ...)"),
        // A text without placeholders needs no values, and an empty table of them fills nothing; values kept in a local
        // table are those of the table.
        ["texts given their values in other forms"] = c => c.ReplaceFirst(
            "lua/ui/Lobby.lua", "return \"open\", Record.hasWon(dungeon.ID) and Text(\"ui_cleared\") or Text(\"ui_rooms\", { rooms = rooms })",
            "local values = { rooms = rooms }\n    return \"open\", Record.hasWon(dungeon.ID) and Text(\"ui_cleared\", {}) or Text(\"ui_rooms\", values)"),
        // A local that holds a row of one table and then of another is known to hold neither.
        ["a local that holds rows of two tables in turn"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "local last = nil\nfunction Room.markRoom(id) last = Tables.Room[id] end\n"
                + "function Room.markWave(id) last = Tables.WaveCfg[id] end\nfunction Room.lastSeconds() return last and last.seconds end\nreturn Room"),
        // Fewer offers than cards: the shop closes the gap of those not offered.
        ["fewer offers drawn than the shop shows"] = c => c.ReplaceFirst("lua/battle/Weapons.lua", "local OFFER_COUNT = 3", "local OFFER_COUNT = 2"),
        // A field of a local's table that another line sets to a row of another table holds neither for sure.
        ["a local's table whose field is set again to another kind of row"] = c => c.ReplaceFirst(
            "lua/battle/Room.lua", "return Room",
            "local last\nfunction Room.keep(id) last = { row = Tables.Room[id] } end\n"
                + "function Room.swap(id) last.row = Tables.WaveCfg[id] end\nfunction Room.lastView() if last then return last.row.viewSize end end\nreturn Room"),
        // Every reader of a list reads past a space beside its separators.
        ["a list of a room's waves with a space after a separator"] = c => c.SetCell("Room", 101, "waves", "1011; 1012; 1013"),
        // A controller's pages may be spaced after their commas.
        ["a controller's pages with a space after a comma"] = c => c.ReplaceFirst("ui/UI_Hud.xml", "pages=\"green,red\"", "pages=\"green, red\""),
        // An empty list is how a row drops nothing, and one item of weight 0 beside others is only never drawn.
        ["a drop row with no second list, and an item that weighs nothing"] = c =>
            c.SetCell("DropItemProbCfg", 1, "prob_info", "\"101,80,1;100,0,1\"", "prob_info2", ""),
        // A horde wave may warn of itself without raising a boss's walls.
        ["a horde wave that warns of its horde"] = c => c.SetCell("WaveCfg", 1011, "noticeType", "1"),
        // A counter whose span passes the range of a whole number runs a fixed number of turns, as the runtime counts them.
        ["a loop over the whole range of a whole number"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "    local below = window:GetChild(\"below\")",
            "    for index = 0x8000000000000000, 0x7fffffffffffffff do if index > 0 and index <= CARD_COUNT then "
                + "window:GetChild(\"offer\" .. index).Visible = true end end\n    local below = window:GetChild(\"below\")"),
        // A card looked up by a counted name and tested before it is used may be missing from the component.
        ["a counted child tested for nil before it is used"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "    local below = window:GetChild(\"below\")",
            "    for index = 1, 4 do local card = window:GetChild(\"offer\" .. index) if card then card.Visible = true end end\n"
                + "    local below = window:GetChild(\"below\")"),
        // Values built up field by field, a text filled by hand, and a text only tested for: each shows no placeholder.
        ["a text's values set field by field on a local table"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "    return Text(\"ui_level\", { level = level })",
            "    local values = {}\n    values.level = level\n    return Text(\"ui_level\", values)"),
        ["a text fetched with no values and filled by hand"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "    return Text(\"ui_level\", { level = level })",
            "    return (Text(\"ui_level\"):gsub(\"{level}\", tostring(level)))"),
        ["a text only tested for"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "    return Text(\"ui_level\", { level = level })",
            "    if Text(\"ui_level\") == \"\" then return tostring(level) end\n    return Text(\"ui_level\", { level = level })"),
        // A key that some text the call may fetch, or some language of it, fills is no mistake where the others leave it.
        ["one table of values for a text key chosen as the script runs"] = c => c.ReplaceFirst(
            "lua/ui/Shop.lua", "        return Text(\"ui_new\", { level = merged })",
            "        local resonant = offer.ResonanceSkill > 0 and Tables.SkillView[offer.ResonanceSkill]\n"
                + "        return Text(resonant and \"ui_resonates\" or \"ui_new\", { level = merged, name = resonant and Text(resonant.text) })"),
        ["a translation that leaves a value out"] = c => c.ReplaceFirst(
            "tables/LocalizationUI/Screens.csv", "與{name}共鳴：傷害+35%", "共鳴：傷害+35%"),
    };

    public static TheoryData<string> Names => [.. Edits.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void AnEditMadeOnPurposeBuildsClean(string name)
    {
        try
        {
            Edits[name](copy);

            Assert.Empty(copy.Build().Select(error => error.ToString()));
        }
        finally
        {
            copy.Restore();
        }
    }
}
