using System.Reflection;
using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Mistakes that a contributor could make in the shipped content and that would otherwise only show in the game: each
/// is made in a copy of the content, and the whole build must refuse it with its file and row on the first line.
/// </summary>
public sealed class ContentMistakeTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>A mistake: it changes the copy and returns the file and line that the build must name first.</summary>
    private sealed record Mistake(Func<ShippedCopy, (string File, int Line)> Make, string Reason, bool Alone = true);

    private static readonly Dictionary<string, Mistake> Mistakes = new()
    {
        // Whatever dungeons a contributor has added, the next one has no card.
        ["a dungeon without its card"] = new(
            c => c.Append("tables/Dungeon.csv", $"{c.NextId("Dungeon")},dungeon_frost,Banners/Frost,boss_frost,301,20,110,3"),
            "has no card \"dungeon"),
        // The parts' weights split by the separator of the other list cells stop the run's loading.
        ["a global list split by the wrong separator"] = new(
            c => c.SetCell("DefaultValueDef", 35, "value", "60;30;10"),
            "the key PART_RARITY_RANDOM_PROBE must be whole numbers 0 or more, split by \",\", not \"60;30;10\""),
        // With no weight above 0 the draw takes the parts of the first rarity alone.
        ["part weights that are all 0"] = new(
            c => c.SetCell("DefaultValueDef", 35, "value", "\"0,0,0\""),
            "the key PART_RARITY_RANDOM_PROBE weighs every choice 0"),
        // A skill's level past its list of weapons has none: it fires nothing, and a clone finds nothing to copy. Every
        // main skill is told.
        ["a skill's last level beyond its weapons"] = new(
            c =>
            {
                c.SetCell("DefaultValueDef", 22, "value", "5");
                c.ReplaceFirst("lua/battle/Weapons.lua", "local PRICES = { 10, 19, 36 }", "local PRICES = { 10, 19, 36, 60, 90 }");
                return c.LineOf("tables/SkillCfg/Game.csv", "101,1,2,");
            },
            "row 101, column \"normal_weapon\": lists 3 weapons, one for each level, and MAIN_SKILL_MAX_LEVEL raises the skill to level 5, "
                + "where it would have none: add a weapon to the list for each level, or lower MAIN_SKILL_MAX_LEVEL",
            Alone: false),
        // The camera opens each room at its default size, which a wave without a viewSize keeps, past the map's edge.
        ["a camera wider than the map by default"] = new(
            c => c.SetCell("DefaultValueDef", 1, "value", "14"),
            "the key CAMERA_DEFAULT_SIZE is 14, above the 13 of lua/battle/Room.lua, for which the map is laid out"),
        // A size of 0 is none, and the camera keeps what it had: its own small view in a wave without a viewSize.
        ["a camera of no size by default"] = new(
            c => c.SetCell("DefaultValueDef", 1, "value", "0"),
            "the key CAMERA_DEFAULT_SIZE must be a whole number 1 or more, not \"0\""),
        // The shop asks whether the player can pay the price of the level offered, and a level without one fails it.
        ["a weapon level that the shop has no price for"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Weapons.lua", "local PRICES = { 10, 19, 36 }", "local PRICES = { 10, 19 }");
                return c.LineOf("tables/DefaultValueDef.csv", "MAIN_SKILL_MAX_LEVEL");
            },
            "the key MAIN_SKILL_MAX_LEVEL is 3, and PRICES of lua/battle/Weapons.lua prices 2 levels, so the shop would fail on a weapon of level 3"),
        ["a power's element outside 1 to 5"] = new(
            c => c.SetCell("ManualSkillView", 101, "element1", "6"), "column \"element1\": must be 1 to 5, not 6"),
        ["a script that calls what its bound type lacks"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", ":GetMainMaxSkillByID(", ":GetMainMaxSkillById("),
            "GetMainMaxSkillById is used, and the GameLogic.Battle.GamePlayDataRecord that it is used on has no member"),
        ["a script that sets what its bound object only lets it read"] = new(
            c => c.ReplaceFirst("lua/ui/Shop.lua", "record.FreeRefreshCount = 1", "record.MaxRecycleCoin = 1"),
            "MaxRecycleCoin is assigned, and the GameLogic.Battle.GamePlayDataRecord that it is assigned on has MaxRecycleCoin only to read"),
        ["a script that sets what its bound type only lets it read"] = new(
            c => c.ReplaceFirst("lua/battle/Dialogs.lua", "Core.Time.TimeScale =", "Core.Time.DeltaTime ="),
            "Time.DeltaTime is assigned, and Tavin.Engine.Time has DeltaTime only to read"),
        // Read as nil, so no boss wave is announced.
        ["a member misspelt on a signal's argument in its handler"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "(wave.NoticeType ==", "(wave.NoticeTyp =="),
            "NoticeTyp is used, and the GameLogic.Battle.Wave that it is used on has no member NoticeTyp"),
        // The bindings hand bytes to a script as a text, whose fields are the string library's: the length reads as nil.
        ["a member read of the bytes that a signal hands its handler"] = new(
            c =>
            {
                c.ReplaceFirst("lua/GameMain.lua", "Signals.on(\"Signal_RestartGame\", function()",
                    "Signals.on(\"Signal_Socket__ProtoRaise\", function(kind, command, bytes, offset, count)\n"
                    + "    if bytes.Length < offset + count then return end\nend)\nSignals.on(\"Signal_RestartGame\", function()");
                return c.LineOf("lua/GameMain.lua", "if bytes.Length");
            },
            "bytes.Length is read, and bytes is a text, whose fields are those of Lua's string library, which has no Length"),
        // Only the core raises it, and what it hands over has no such member.
        ["a field that no raise gives read on a signal's argument in its handler"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "function Room.wonBefore(id)",
                "Signals.on(\"Signal_Entity__Event\", function(entity) if entity.reason then print(entity.reason) end end)\nfunction Room.wonBefore(id)"),
            "reason is used, and the GameLogic.EntityModule.Entity that it is used on has no member reason"),
        // A script raises it too, with an object of the core itself, which has no such member either.
        ["a field read on a signal's argument that a script raises with the core's object"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "function Room.wonBefore(id)",
                "Signals.on(\"Signal_Entity__Event\", function(entity) if entity.reason then print(entity.reason) end end)\n"
                    + "function Room.tell() Host.CallSignal(\"Signal_Entity__Event\", { Host.GetGamePlayContext().Player }) end\nfunction Room.wonBefore(id)"),
            "reason is used, and the GameLogic.EntityModule.Entity that it is used on has no member reason",
            Alone: false),
        // The core's subscribers take what the signal's delegate declares, so the line stops the game where it runs.
        ["a core signal raised with a table of the script's own through the core"] = new(
            c => RaisedAfter(c, OwnFieldHandler, "function Room.tell(reason) Host.CallSignal(\"Signal_Entity__Event\", { { reason = reason } }) end"),
            "Signal_Entity__Event is raised with a table as argument 1: the core's signal Signal_Entity__Event carries (entity: an Entity); "
                + "a signal of the scripts' own, by a name that the core has no signal of, carries a table of one's own"),
        // The scripts' handlers of the core's signal read what the core hands over, so the hook is held to it too.
        ["a core signal raised with a table of the script's own by calling the hook"] = new(
            c => RaisedAfter(c, OwnFieldHandler, "function Room.tell(reason) _QZ_OnSignalNotify(\"Signal_Entity__Event\", { reason = reason }) end"),
            "Signal_Entity__Event is raised with a table as argument 1: the core's signal Signal_Entity__Event carries (entity: an Entity)"),
        ["a core signal raised with a table kept in a local"] = new(
            c => RaisedAfter(c, OwnFieldHandler, "local told = { reason = \"shop\" } function Room.tell() Host.CallSignal(\"Signal_Entity__Event\", { told }) end"),
            "Signal_Entity__Event is raised with a table as argument 1"),
        ["a core signal raised with a text for a whole number"] = new(
            c => RaisedAfter(c, "function Room.tell() Host.CallSignal(\"Signal_GamePlay_Battle_ShopRefreshCount\", { \"1\" }) end"),
            "Signal_GamePlay_Battle_ShopRefreshCount is raised with the text \"1\" as argument 1: the core's signal "
                + "Signal_GamePlay_Battle_ShopRefreshCount carries (count: a whole number)"),
        ["a core signal raised with a fraction for a whole number"] = new(
            c => RaisedAfter(c, "function Room.tell() Host.CallSignal(\"Signal_GamePlay_Battle_ShopBuyCost\", { 1.5 }) end"),
            "Signal_GamePlay_Battle_ShopBuyCost is raised with the number 1.5 as argument 1"),
        // The core raises it with nothing, so a handler cannot count on what a script adds, nor a subscriber take it.
        ["a core signal that carries nothing raised with an argument"] = new(
            c => RaisedAfter(c, "function Room.tell() Host.CallSignal(\"Signal_Socket__Disconnect\", { 0 }) end"),
            "Signal_Socket__Disconnect is raised with 1 argument: the core's signal Signal_Socket__Disconnect carries nothing"),
        ["a core signal raised with a boolean for an object of the core"] = new(
            c => RaisedAfter(c, "function Room.tell() _QZ_OnSignalNotify(\"Signal_GamePlay_WaveEnter\", true) end"),
            "Signal_GamePlay_WaveEnter is raised with true or false as argument 1: the core's signal Signal_GamePlay_WaveEnter carries (wave: a Wave)"),
        ["a core signal raised with more arguments than it carries"] = new(
            c => RaisedAfter(c, "function Room.tell() Host.CallSignal(\"Signal_GamePlay_Battle_ShopRefreshCount\", { 1, 2 }) end"),
            "Signal_GamePlay_Battle_ShopRefreshCount is raised with 2 arguments: the core's signal Signal_GamePlay_Battle_ShopRefreshCount carries (count: a whole number)"),
        // Neither a key nor an id of a text, so the lookup gives nil.
        ["a text's key misspelt in Text.find"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "return Room",
                "local Text = require \"Text\" function Room.bossText() return Text.find(\"ui_bos\") end\nreturn Room"),
            "LocalizationUI has no row whose key is \"ui_bos\", and its rows are found by number otherwise"),
        // Read after the line replaces it, the earlier function is lost.
        ["a function defined again before its line reads the earlier one"] = new(
            c => c.Append("lua/GameMain.lua", "function GameMain.Update(deltaTime) end local update = GameMain.Update"),
            "the function GameMain.Update is defined again"),
        // Indexed from 0, the list loses its first part in the pause menu.
        ["ipairs over a list of the core"] = new(
            c => c.ReplaceFirst("lua/ui/Pause.lua", "ipairs(Lists.from(record.PartList))", "ipairs(record.PartList)"),
            "ipairs is given record.PartList, a List of the core, which is indexed from 0 or by its keys, so ipairs walks none of it or misses its first: use pairs"),
        // What is walked is followed through the local that keeps it, and through the parameter of a helper that walks it.
        ["ipairs over a list of the core kept in a local"] = new(
            c => c.ReplaceFirst("lua/ui/Pause.lua", "for _, id in ipairs(Lists.from(record.PartList))", "local parts = record.PartList for _, id in ipairs(parts)"),
            "ipairs is given record.PartList, a List of the core, which is indexed from 0 or by its keys"),
        ["ipairs over a list of the core handed to a helper"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Pause.lua", "ipairs(Lists.from(record.PartList))", "ipairs(Lists.where(record.PartList, function() return true end))");
                return c.LineOf("lua/util/Lists.lua", "for _, item in ipairs(list) do");
            },
            "ipairs is given record.PartList, a List of the core, which is indexed from 0 or by its keys"),
        // The local keeps its old value, so a second press starts a second run.
        ["a local misspelt where it is set"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "    isStarting = true", "    isStartng = true"),
            "isStartng is assigned as a global, and no script reads a global isStartng, nor does the core; did you mean the local isStarting?"),
        // The room's line reads "Room {room} of 5" as it stands.
        ["a text's placeholder misspelt in its values"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "Text(\"ui_room\", { room = run.roomIndex", "Text(\"ui_room\", { rom = run.roomIndex"),
            "Text(\"ui_room\") is given no value for {room}, which its text in zh_cn has, so the player would see it as it stands"),
        // No language of the text has the key, so it fills nothing and the level is told twice.
        ["a text given a key that no language of it fills"] = new(
            c => c.ReplaceFirst("lua/ui/Shop.lua", "Text(\"ui_level\", { level = level })", "Text(\"ui_level\", { level = level, count = level })"),
            "Text(\"ui_level\") is given \"count\", and its text in zh_cn has no {count} to fill"),
        ["a text with placeholders given no values"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "Text(\"ui_rooms\", { rooms = rooms })", "Text(\"ui_rooms\")"),
            "Text(\"ui_rooms\") is given no values, and its text in zh_cn has {rooms}"),
        // A room won before the game was closed would end at once, with no time to count from.
        ["a column misspelt on a row read through a local that each room sets"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "    current.elapsed = row.seconds", "    current.elapsed = current.row.secnds"),
            "current.row.secnds is read, and the rows of Room have no column \"secnds\""),
        ["a column misspelt on a row read through a module's member that starts as nil"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Room.lua", "local Room = {}", "local Room = { current = nil }");
                c.ReplaceFirst("lua/battle/Room.lua", "    Host.GenerateMap(row.map,", "    Room.current = current\n    Host.GenerateMap(row.map,");
                return c.ReplaceFirst("lua/battle/Room.lua", "    current.elapsed = row.seconds", "    current.elapsed = Room.current.row.secnds");
            },
            "Room.current.row.secnds is read, and the rows of Room have no column \"secnds\""),
        // The run would start with a secondary skill as its weapon.
        ["a starting weapon that is no main skill"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "STARTING_SKILL = 101,", "STARTING_SKILL = 151,"),
            "STARTING_SKILL names row 151 of SkillCfg, whose type is 2, and it must be a main skill (type 1)"),
        // The name of a local is followed to the number that it is made with, however far it is passed on.
        ["a starting weapon that is no main skill, named by a local"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Weapons.lua", "STARTING_SKILL = 101,", "STARTING_SKILL = FIRST_WEAPON,");
                return c.ReplaceFirst("lua/battle/Weapons.lua", "local MAIN_SKILL = 1", "local FIRST_WEAPON = 151\nlocal MAIN_SKILL = 1");
            },
            "STARTING_SKILL names row 151 of SkillCfg, whose type is 2, and it must be a main skill (type 1)"),
        // The chests' count is the shop's, read through its module's member and its local; it is told where it is written.
        ["more offers drawn than the choice shows, counted by another script"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Weapons.lua", "REFRESH_PRICE = 3 }", "REFRESH_PRICE = 3, OFFER_COUNT = OFFER_COUNT }");
                c.ReplaceFirst("lua/battle/Offers.lua", "local OFFER_COUNT = 3", "local OFFER_COUNT = Weapons.OFFER_COUNT");
                c.ReplaceFirst("lua/ui/Choice.lua", "local CARD_COUNT = 3", "local CARD_COUNT = 2");
                return c.LineOf("lua/battle/Weapons.lua", "local OFFER_COUNT = 3");
            },
            "OFFER_COUNT is 3, and lua/ui/Choice.lua shows 2 cards (CARD_COUNT), so an offer past them is neither shown nor bought"),
        // The fourth card is nil, and the shop stops the game as it opens.
        ["more cards counted than the shop's panel has"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Shop.lua", "local CARD_COUNT = 3", "local CARD_COUNT = 4");
                return c.LineOf("lua/ui/Shop.lua", "window:GetChild(\"offer\" .. CARD_COUNT)");
            },
            "GetChild(\"offer4\") gives nil: no package of ui/ has a widget named \"offer4\"", Alone: false),
        // Each card is found by the count of a loop up to the constant.
        ["more cards counted than the choice's panel has"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Choice.lua", "local CARD_COUNT = 3", "local CARD_COUNT = 4");
                return c.LineOf("lua/ui/Choice.lua", "frame:GetChild(\"option\" .. index).Y =");
            },
            "GetChild(\"option4\") gives nil", Alone: false),
        // The fourth offer is drawn and never shown.
        ["more offers drawn than the shop shows"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "local OFFER_COUNT = 3", "local OFFER_COUNT = 4"),
            "OFFER_COUNT is 4, and lua/ui/Shop.lua shows 3 cards (CARD_COUNT), so an offer past them is neither shown nor bought"),
        // The run's record reaches the result through the run's own table and two parameters; the list shows nothing.
        ["ipairs over a dictionary of the core"] = new(
            c => c.ReplaceFirst("lua/ui/Result.lua", "in pairs(record:GetDamageStatistic() or {})", "in ipairs(record:GetDamageStatistic() or {})"),
            "ipairs is given record:GetDamageStatistic(), a Dictionary of the core"),
        ["a shot that nothing ends"] = new(
            c => c.SetCell("BulletCfg", 1010, "through_count", "", "life_time", ""), "so it never ends"),
        ["a power level without the argument that its kind reads"] = new(
            c => c.SetCell("ManualSkillItemCfg", 1111, "args", ""), "AddAttack reads 1 arguments, and there are 0"),
        ["a weapon that resonates with itself"] = new(
            c => c.SetCell("SkillCfg", 101, "resonance_skill", "101"), "column \"resonance_skill\": is the skill itself"),
        ["an empty text in one language"] = new(
            c => c.SetCell("LocalizationUI", 1000, "en_us", ""), "column \"en_us\": the text of \"skill_bolt\" is empty"),
        ["a shot that flies backwards"] = new(
            c => c.SetCell("BulletCfg", 1010, "speed", "-15"), "column \"speed\": must be 0 or more, not -15"),
        ["a volley of no shots"] = new(
            c => c.SetCell("LaunchCfg", 1011, "trajectory", "0"), "column \"trajectory\": must be 1 to 200, not 0"),
        ["a weapon that deals no damage"] = new(
            c => c.SetCell("WeaponCfg", 1011, "ap_rate", "-10000"), "column \"ap_rate\": must be above -10000, not -10000"),
        ["a buff that merges in no known way"] = new(
            c => c.SetCell("BuffCfg", 1001, "merge_type", "9"), "column \"merge_type\": must be 1 to 4, not 9"),
        ["a wave that spawns on every frame"] = new(
            c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"Interval\"\":500", "\"\"Interval\"\":0"),
            "Interval must be 1 or more, not 0"),
        ["a wave item that leaves out its interval"] = new(
            c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"Interval\"\":500,", ""),
            "a LittleMonster item reads Interval, which it leaves out: Interval must be 1 or more, not 0"),
        ["a column that the table does not have"] = new(
            c => c.ReplaceFirst("tables/BuffCfg/Game.csv", "ID,desc,", "ID,bogus,desc,"), "column \"bogus\": unknown column"),
        ["a quote that is never closed"] = new(
            c => c.ReplaceFirst("tables/BuffCfg/Game.csv", ",Chilled,", ",\"Chilled,"), "a quote opens a cell that runs on"),
        // The rows that the server's rules name are checked with the rules, once.
        ["a dungeon that requires one that there is not"] = new(
            c => c.SetCell("Dungeon", 2, "requires", "9"), "row 2, column \"requires\": names dungeon 9, which is not a dungeon"),
        ["a dungeon that lists a room that there is not"] = new(
            c => c.SetCell("Dungeon", 2, "rooms", "201;999"), "row 2, column \"rooms\": lists room 999, which is not a room"),
        ["a talent that requires one that there is not"] = new(
            c => c.SetCell("Talent", 12, "requires", "99"), "row 12, column \"requires\": names talent 99, which is not a talent"),
        ["a talent that pays crystals"] = new(
            c => c.SetCell("Talent", 11, "cost", "-5"), "column \"cost\": must be 0 or more, not -5"),
        ["a script that requires a module that does not exist"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "require \"ui/Talents\"", "require \"ui/Talent\""),
            "require \"ui/Talent\" names no script of lua/ and no module of the core"),
        // A loop that steps by 0 stops the script as it starts, wherever the 0 comes from that the reader can follow.
        ["a loop that steps by 0"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "return Room", "for _ = 1, 3, 0 do end\nreturn Room"),
            "the loop over _ steps by 0, so the script stops there with \"'for' step is zero\""),
        ["a loop that steps by a local of 0.0"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "return Room", "local STEP = -0.0\nfor _ = 3, 1, STEP do end\nreturn Room") is var (file, line)
                ? (file, line + 1) : default,
            "the loop over _ steps by 0, given on line"),
        ["a loop that steps by 0 handed to the function that runs it"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Room.lua", "return Room", "local function count(step) for _ = 1, 3, step do end end\ncount(1)\ncount(0)\nreturn Room");
                return c.LineOf("lua/battle/Room.lua", "local function count(step)");
            },
            "the loop over _ steps by 0"),
        // Lua looks the module up only as the line runs, and a name that is worked out the build cannot check.
        ["a script that requires a module by a name worked out as it runs"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "return Room", "local where = \"battle/\"\nlocal Nope = require(where .. \"Nope\")\nreturn Room") is var (file, line)
                ? (file, line + 1) : default,
            "require is given a name that is worked out as the script runs"),
        // Only the loader of the tables may name a table by what it is asked for, which the reads of its members check.
        ["a table required by a name worked out outside the loader of the tables"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "return Room", "function Room.rows(name) return require(\"Csv2Lua/\" .. name) end\nreturn Room"),
            "require is given a name that is worked out as the script runs"),
        // Told where the module is used, since a script may be meant to return nothing when it is required for its effects.
        ["a module that returns nothing"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Talents.lua", "return Talents", "");
                return c.LineOf("lua/ui/Lobby.lua", "require \"ui/Talents\"");
            },
            "require \"ui/Talents\" is used as a module, and lua/ui/Talents.lua returns nothing, so require gives true: "
            + "end lua/ui/Talents.lua with a return of its module, or require it in a statement of its own"),
        // Told at the require on which the game's own loading, from the main module, goes round: here the shipped one.
        ["two scripts that require each other as they load"] = new(
            c =>
            {
                c.ReplaceFirst("lua/util/Signals.lua", "local Signals = {}", "local Room = require \"battle/Room\"\nlocal Signals = {}");
                return c.LineOf("lua/battle/Room.lua", "require \"util/Signals\"");
            },
            "closes a cycle of requires that run as the scripts load: battle/Room requires util/Signals requires battle/Room, "
            + "so Lua loads them again and again until its stack runs out: move one of these requires into the function that uses it"),
        // The local function runs as the script loads, and its require with it.
        ["two scripts that require each other through a function called as one loads"] = new(
            c =>
            {
                c.ReplaceFirst("lua/util/Signals.lua", "local Signals = {}",
                    "local function room() return require \"battle/Room\" end\nlocal Room = room()\nlocal Signals = {}");
                return c.LineOf("lua/battle/Room.lua", "require \"util/Signals\"");
            },
            "closes a cycle of requires that run as the scripts load: battle/Room requires util/Signals requires battle/Room"),
        ["a script that calls a global that nothing defines"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "tostring(Record.crystals())", "tostrin(Record.crystals())"),
            "tostrin is called, and no script, Lua's library or the bindings define a global tostrin"),
        ["a script that calls what Lua's library lacks"] = new(
            c => c.ReplaceFirst("lua/util/Lists.lua", "table.remove(", "table.remov("),
            "table.remov is called, and Lua's table library has no remov"),
        // Which of the two the game calls depends on the order in which the scripts are loaded.
        ["a global function that a second script defines again"] = new(
            c => c.ReplaceFirst("lua/ui/Hud.lua", "local Hud = {}", "function __QZ__GetUIConfig() end local Hud = {}"),
            "the function __QZ__GetUIConfig is defined again: lua/CoreCalls.lua:"),
        // Every function that the core looks for in the main table goes missing with it, and that is told once.
        ["the main table made a local"] = new(
            c => c.ReplaceFirst("lua/GameMain.lua", "GameMain = {}", "local GameMain = {}") is var (file, _) ? (file, 1) : default,
            "no script defines the global table GameMain, in which the core looks for Update, QuitGame, IsAwaitingServer, SavedProgress by name"),
        ["a function that the core calls, set to a table"] = new(
            c => c.ReplaceFirst("lua/CoreCalls.lua", "function __QZ__GetUIConfig()", "__QZ__GetUIConfig = {} local function _()"),
            "__QZ__GetUIConfig is called by the core by name, and this gives it no function"),
        ["a script that reads a member that an object of the core lacks"] = new(
            c => c.ReplaceFirst("lua/ui/Hud.lua", "skill.ManualSkillID", "skill.ManualSkillId"),
            "ManualSkillId is used, and the GameLogic.Battle.ManualSkill that it is used on has no member ManualSkillId"),
        ["a text key in a branch of and/or"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "and \"ui_boss\" or", "and \"ui_bosss\" or"),
            "there is no text \"ui_bosss\""),
        ["a text key handed to a function that asks for its text"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "askToAbandon(\"ui_abandon_text\")", "askToAbandon(\"ui_abandon_txt\")"),
            "there is no text \"ui_abandon_txt\""),
        ["a key of the game-wide values that DefaultValueDef lacks"] = new(
            c => c.ReplaceFirst("lua/battle/Offers.lua", "\"SUB_SKILL_MAX_LEVEL\"", "\"SUB_SKILL_MAX_LEVL\""),
            "DefaultValueDef has no key \"SUB_SKILL_MAX_LEVL\""),
        // The key is a value of a table that a loop hands to the getter, one by one.
        ["a key of the game-wide values in a table that a loop reads them by"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "\"RECYCLE_COIN_MAX_COUNT\"", "\"RECYCLE_COIN_MAX_COUT\""),
            "DefaultValueDef has no key \"RECYCLE_COIN_MAX_COUT\""),
        ["a name in a list that a loop looks up in an enumeration"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "\"Drumstick\"", "\"DrumStick\""),
            "EDropItemType has no value \"DrumStick\""),
        ["a row of a table that a script asks for and that is not there"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "function Run.lateUpdate()",
                "function Run.lateUpdate() require(\"battle/Powers\").gain(require(\"Tables\").ManualSkillView[112])"),
            "ManualSkillView has no row 112"),
        ["a row of a table asked for by its id as a text"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "function Run.lateUpdate()",
                "function Run.lateUpdate() require(\"battle/Powers\").gain(require(\"Tables\").ManualSkillView[\"101\"])"),
            "ManualSkillView's rows are found by number, and \"101\" is a text"),
        ["a script that reads a column that a table's rows lack"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "dungeon.banner", "dungeon.baner"),
            "dungeon.baner is read, and the rows of Dungeon have no column \"baner\""),
        ["a script that reads a column that the row of a module's table lacks"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "return self.row.seconds > 0", "return self.row.secnds > 0"),
            "self.row.secnds is read, and the rows of Room have no column \"secnds\""),
        // Without a word from the build, the core reads no panel at all, and the player meets a blank screen.
        ["a panel's configuration with a key that the core lacks"] = new(
            c => c.ReplaceFirst("lua/ui/Panels.lua", "PackagePath = package", "PackgePath = package"),
            "a panel's configuration sets PackgePath, and UIConfig has no writable member 'PackgePath'"),
        // The scripts take a panel's widgets as soon as they open it, and one made in a later frame has none yet.
        ["a panel made in a later frame"] = new(
            c => c.ReplaceFirst("lua/ui/Panels.lua", "IsCreateAsync = false", "IsCreateAsync = true"),
            "a panel's configuration sets IsCreateAsync true, so the core makes the panel in a later frame"),
        ["a panel's configuration that leaves out how it is made"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Panels.lua", "IsCreateAsync = false,", "");
                return c.LineOf("lua/ui/Panels.lua", "Panels.config[name] = {");
            },
            "a panel's configuration leaves out IsCreateAsync, so the core makes the panel in a later frame"),
        ["panels declared in a package that ui/ lacks"] = new(
            c => c.ReplaceFirst("lua/ui/Panels.lua", "declare(\"UI_Dialogs\"", "declare(\"UI_Dialog\""),
            "the package \"UI_Dialog/UI_Dialog\" of a panel is none of ui/"),
        ["a script that tells apart a panel that nothing declares"] = new(
            c => c.ReplaceFirst("lua/CoreCalls.lua", "name == \"UI_Part\"", "name == \"UI_Parts\""),
            "the panel \"UI_Parts\" is told apart, and neither the scripts nor the core declare a panel of that name"),
        ["a panel declared by a name that nothing opens"] = new(
            c => c.ReplaceFirst("lua/ui/Panels.lua", "\"UI_Choice\", \"UI_Pause\"", "\"UI_Choice\", \"UI_Paus\""),
            "the panel \"UI_Paus\" is declared, and no script opens or asks after it by that name, nor does the core",
            Alone: false),
        ["a core's panel that the scripts do not declare"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Panels.lua", "{ \"UI_Tips_Hint\" }", "{}");
                return c.LineOf("lua/CoreCalls.lua", "function __QZ__GetUIConfig");
            },
            "the core opens its panel UI_Tips_Hint, and __QZ__GetUIConfig declares no panel of that name"),
        ["a package found by a name that ui/ lacks"] = new(
            c => c.ReplaceFirst("lua/ui/Markers.lua", "PACKAGE = \"UI_Hud\"", "PACKAGE = \"UI_HUD\""),
            "the package \"UI_HUD\" is none of ui/, which has no ui/UI_HUD.xml"),
        // The lobby's script names the widget, and the package renames it: the lobby fails as it opens.
        ["a widget of a panel that its script names and its package renames"] = new(
            c =>
            {
                c.ReplaceFirst("ui/UI_Lobby.xml", "<Counter name=\"crystals\"", "<Counter name=\"crystal\"");
                return c.LineOf("lua/ui/Lobby.lua", "frame:GetChild(\"crystals\")");
            },
            "GetChild(\"crystals\") gives nil: the component UI_Lobby of ui/UI_Lobby.xml has no such widget"),
        // A card of the lobby is found by a name that the reader cannot follow, so its child is looked for in every package.
        ["a child that no package has"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "card:GetChild(\"banner\").Url", "card:GetChild(\"baner\").Url"),
            "GetChild(\"baner\") gives nil: no package of ui/ has a widget named \"baner\""),
        ["a page that no controller of its name has"] = new(
            c => c.ReplaceFirst("lua/ui/Panels.lua", "tone or \"plain\"", "tone or \"plane\""),
            "the page \"plane\" is given to the controller \"tone\", and no package of ui/ has such a page"),
        ["a shot of no radius"] = new(
            c => c.SetCell("BulletCfg", 1010, "shape_param", "0"), "column \"shape_param\": a Circle's radius must be above 0, not 0"),
        ["a shot of a negative radius"] = new(
            c => c.SetCell("BulletCfg", 1010, "shape_param", "-1"),
            "column \"shape_param\": item 1, \"-1\", number 1: must be 0 or more, not -1"),
        ["a drop of a negative weight"] = new(
            c => c.SetCell("DropItemProbCfg", 1, "prob_info", "\"101,-80,1;100,20,1\""),
            "column \"prob_info\": item 1, \"101,-80,1\", number 2: must be 0 or more, not -80"),
        ["a target rule whose number is none"] = new(
            c => c.SetCell("TargetSelectCfg", 102, "select_param", "x"),
            "row 102, column \"select_param\": item 1, \"x\", number 1: \"x\" is not a valid float"),
        ["a list that ends in its separator"] = new(
            c => c.SetCell("BulletCfg", 1010, "shape_param", "\"0.3;\""),
            "row 1010, column \"shape_param\": item 2, \"\", number 1: \"\" is not a valid float"),
        ["a potion drawn with a negative weight"] = new(
            c => c.SetCell("DropItemCfg", 110, "value", "\"1011;-1;1012;1\""),
            "row 110, column \"value\": BuffRandomChest argument 2: must be 0 or more, not -1"),
        ["a potion whose last buff has no weight"] = new(
            c => c.SetCell("DropItemCfg", 110, "value", "\"1011;1;1012\""),
            "row 110, column \"value\": 1011;1;1012 is no list of id;weight pairs"),
        ["a heal of a part of a point"] = new(
            c => c.SetCell("DropItemCfg", 103, "value", "2.5"), "row 103, column \"value\": 2.5 is no whole number"),
        ["a chill whose amount is no number"] = new(
            c => c.SetCell("BuffCfg", 1003, "string_value", "\"20;x\""),
            "row 1003, column \"string_value\": ExtraAttribute argument 2: \"x\" is no number"),
        ["a healing herb without its interval"] = new(
            c => c.SetCell("BuffCfg", 1406, "string_value", ""),
            "row 1406, column \"string_value\": IntervalCure reads 2 arguments, and there are 0"),
        ["a link that ends at a distance below 0"] = new(
            c => c.SetCell("BuffCfg", 900002, "value", "-10"),
            "row 900002, column \"value\": DieWhenTooFarWithSource argument 1: must be 0 or more, not -10"),
        ["a lobby card for a dungeon that there is not"] = new(
            c => c.ReplaceFirst("ui/UI_Lobby.xml", "<DungeonCard name=\"dungeon1\"/>",
                "<DungeonCard name=\"dungeon9\"/>\n    <DungeonCard name=\"dungeon1\"/>"),
            "card \"dungeon9\" shows no dungeon: the Dungeon table has"),
        // The lobby fills its cards by the names "dungeon1" onwards alone: each of these is never filled.
        ["a lobby card numbered from 0"] = new(
            c => c.ReplaceFirst("ui/UI_Lobby.xml", "<DungeonCard name=\"dungeon1\"/>",
                "<DungeonCard name=\"dungeon0\"/>\n    <DungeonCard name=\"dungeon1\"/>"),
            "card \"dungeon0\" shows no dungeon: lua/ui/Lobby.lua shows the dungeons on the cards dungeon1 to dungeon3 alone"),
        ["a lobby card whose number has a 0 in front"] = new(
            c => c.ReplaceFirst("ui/UI_Lobby.xml", "<DungeonCard name=\"dungeon1\"/>",
                "<DungeonCard name=\"dungeon01\"/>\n    <DungeonCard name=\"dungeon1\"/>"),
            "card \"dungeon01\" shows no dungeon"),
        ["a lobby card named otherwise"] = new(
            c => c.ReplaceFirst("ui/UI_Lobby.xml", "<DungeonCard name=\"dungeon1\"/>",
                "<DungeonCard name=\"bonus\"/>\n    <DungeonCard name=\"dungeon1\"/>"),
            "card \"bonus\" shows no dungeon"),
        ["a battle event whose list ends in its separator"] = new(
            c => c.SetCell("BattleEventCfg", 413, "args", "\"40;\""), "row 413, column \"args\": AddCoin argument 2: it is empty"),
        ["a power level whose list ends in its separator"] = new(
            c => c.SetCell("ManualSkillItemCfg", 1051, "args", "\"0;0;6;1006;\""), "row 1051, column \"args\": ClonePlayer argument 5: it is empty"),
        ["a battle event's drawn shots, which may be -1"] = new(
            c => c.Add("tables/BattleEventCfg/Drawn.csv", $"ID,type,args,random_args\n{c.NextId("BattleEventCfg")},16,\"0;%\",2"),
            "IncreaseWeaponInnerCount argument 2: \"%\" draws a row's id, or -1 when there is none to pick, and it must be 0 to 200"),
        ["a power that heals a negative share"] = new(
            c => c.SetCell("ManualSkillItemCfg", 1021, "args", "-2500"),
            "row 1021, column \"args\": Recover argument 1: must be 0 or more, not -2500"),
        ["a boss encounter in a wave without a boss"] = new(
            c => c.SetCell("WaveCfg", 1011, "noticeType", "2"),
            "row 1011, column \"noticeType\": is 2, which starts a boss encounter, and none of the wave's items brings a boss"),
        ["a boss's wave without its encounter"] = new(
            c => c.SetCell("WaveCfg", 1052, "noticeType", ""),
            "row 1052, column \"noticeType\": is 0, and the wave brings a boss, which would be fought without the walls"),
        ["a drop list whose weights are all 0"] = new(
            c => c.SetCell("DropItemProbCfg", 1, "prob_info", "\"101,0,1;100,0,1\""),
            "row 1, column \"prob_info\": gives each of its 2 items a weight of 0, so nothing is ever dropped"),
        ["a power with fewer levels than its view's last"] = new(
            c => c.SetCell("ManualSkillCfg", 101, "item_list", "\"1011;1012\""),
            "row 101, column \"item_list\": lists 2 levels, and ManualSkillView's maxLevel raises the power to level 3"),
        ["a drop weight that is no number"] = new(
            c => c.SetCell("DropItemProbCfg", 1, "prob_info", "\"101,8x,1\""), "number 2: \"8x\" is not a valid int"),
        ["a spawning ring whose inside is beyond its outside"] = new(
            c => c.ReplaceFirst("tables/WaveCfg/Game.csv", "\"\"RadiusMin\"\":12", "\"\"RadiusMin\"\":15"),
            "column \"flushData\": RadiusMin 15 is above RadiusMax 14"),
        ["a volley of 100,000 shots"] = new(
            c => c.SetCell("LaunchCfg", 1011, "trajectory", "100000"), "column \"trajectory\": must be 1 to 200, not 100000"),
        ["a count that is no number"] = new(
            c => c.SetCell("LaunchCfg", 1011, "trajectory", "many"), "row 1011, column \"trajectory\": \"many\" is not a valid int"),
        // The room would never hear that its boss has come, so a room that ends with its boss would never end.
        ["a misspelt signal that a script listens for"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "\"Signal_Create_Boss_Entity\"", "\"Signal_Create_Bos_Entity\""),
            "the signal \"Signal_Create_Bos_Entity\" is listened for, and the core has no signal of that name"),
        // A name made with a known start may be only a name with that start, so it meets no misspelt restart.
        ["a misspelt signal heard beside a raised name made from a start"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Weapons.lua", "Host.CallSignal(\"Signal_GamePlay_Battle_ShopBuyCost\",",
                    "Host.CallSignal(\"Signal_GamePlay_Battle_\" .. (offer and \"ShopBuyCost\" or \"ShopBuyCost\"),");
                return c.ReplaceFirst("lua/GameMain.lua", "\"Signal_RestartGame\"", "\"Signal_RestartGaem\"");
            },
            "the signal \"Signal_RestartGaem\" is listened for, and the core has no signal of that name, nor does a script raise one; "
            + "did you mean \"Signal_RestartGame\"?"),
        // A name heard from a field of a local's table is that field's text, so it no longer lets any raised name pass.
        ["a misspelt signal raised beside a name heard from a table"] = new(
            c =>
            {
                c.ReplaceFirst("lua/GameMain.lua", "Signals.on(\"Signal_RestartGame\",",
                    "local NAMES = { restart = \"Signal_RestartGame\" }\nSignals.on(NAMES.restart,");
                return c.ReplaceFirst("lua/battle/Weapons.lua", "\"Signal_GamePlay_Battle_ShopRefreshCount\"", "\"Signal_GamePlay_Battle_ShopRefreshCont\"");
            },
            "the signal \"Signal_GamePlay_Battle_ShopRefreshCont\" is raised, and the core has no signal of that name"),
        ["a misspelt signal in a table of names"] = new(
            c => c.ReplaceFirst("lua/GameMain.lua", "Signals.on(\"Signal_RestartGame\",",
                "local NAMES = { restart = \"Signal_RestartGam\" } Signals.on(NAMES.restart,"),
            "the signal \"Signal_RestartGam\" is listened for, and the core has no signal of that name"),
        ["a room of no time without a boss"] = new(
            c => c.SetCell("Room", 101, "seconds", ""), "column \"seconds\": is 0, so the room ends with its boss, and none"),
        ["a power whose pair an earlier power takes"] = new(
            c => c.SetCell("ManualSkillView", 103, "element1", "2", "element2", "1"),
            "row 103, column \"element1\": with element2, makes the pair 1 and 2, which power 101 already takes"),
        ["a wave's start time that is no number"] = new(
            c => c.SetCell("Room", 101, "times", "abc"), "column \"times\": item 1, \"abc\", number 1: \"abc\" is not a valid int"),
        ["a shop with no level to offer"] = new(
            c => c.SetCell("BattleLevelCfg", 1, "weaponProb", ""),
            "row 1, column \"weaponProb\": holds 0 items, and the game reads at least 1"),
        ["a shop level past a weapon's last"] = new(
            c => c.SetCell("BattleLevelCfg", 1, "weaponProb", "\"4,100\""),
            "row 1, column \"weaponProb\": item 1, \"4,100\", offers level 4, and MAIN_SKILL_MAX_LEVEL ends a weapon's levels at 3"),
        ["an instance method of the core called with a dot"] = new(
            c => c.ReplaceFirst("lua/Sounds.lua", "GetAudioManager():PlayBGMusicByID(", "GetAudioManager().PlayBGMusicByID("),
            "no overload of Core.Host.GetAudioManager().PlayBGMusicByID takes (a number, the number 0.6); they take "
            + "(id: a whole number, fadeIn: true or false) or (id: a whole number, fadeInDuation: a number); "
            + "a call with a dot passes no AudioManager before the arguments: call it with a colon"),
        // A lone method leaves extra arguments, so only the object that is not there shows the mistake.
        ["an instance method of the core without arguments called with a dot"] = new(
            c => c.ReplaceFirst("lua/Settings.lua", "GetGameSettingManager():SaveSetting()", "GetGameSettingManager().SaveSetting()"),
            "SaveSetting takes (), and this call gives (); a call with a dot passes no GameSettingManager before the arguments: call it with a colon"),
        ["a module's function called with a colon"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "Tables.numbers(row.waves)", "Tables:numbers(row.waves)"),
            "Tables.numbers is defined with a dot, and the colon passes the module Tables itself as its first parameter, cell"),
        ["a module's method called with a dot"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "run.room:isWon()", "Room.isWon()"),
            "battle/Room:isWon is defined with a colon and uses its self, and the dot passes nothing as self"),
        // The frame's functions are read once, as the game starts, and the rest are looked for when they are needed.
        ["a function that the core calls, defined only inside a function"] = new(
            c =>
            {
                c.ReplaceFirst("lua/GameMain.lua", "    Session.close()", "    Session.close() end");
                return c.ReplaceFirst("lua/GameMain.lua", "function GameMain.QuitGame()", "local function define() function GameMain.QuitGame()");
            },
            "GameMain.QuitGame is called by the core by name, and only the body of a function defines it"),
        // Every text of the game turns into its key once the lobby has opened.
        ["a global function defined again inside a function"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "function Lobby.open()", "function Lobby.open() function __QZ__GetLocalization(key) return key end"),
            "the function __QZ__GetLocalization is defined again: lua/CoreCalls.lua:"),
        // The later one, which gives every weapon away, is what the shop charges.
        ["a module's function defined twice in its script"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "function Weapons.hasFreeSlot()",
                "function Weapons.price(offer) return 0 end function Weapons.hasFreeSlot()"),
            "the function Weapons.price is defined again: lua/battle/Weapons.lua:49 defines it too"),
        ["a module's function defined again by a script that requires it"] = new(
            c => c.ReplaceFirst("lua/ui/Shop.lua", "local NAME = \"UI_Shop\"", "Weapons.price = function() return 0 end local NAME = \"UI_Shop\""),
            "the function Weapons.price is defined again: lua/battle/Weapons.lua:49 defines it too"),
        // The table goes in as the offset, and the offset is lost.
        ["a module's function defined with a dot, called with a colon on one of its tables"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Joystick.lua", "function Joystick:drag(position)",
                    "function Joystick.clamp(offset) return offset end function Joystick:drag(position)");
                return c.ReplaceFirst("lua/ui/Joystick.lua", "local length = offset:Length()", "offset = self:clamp(offset) local length = offset:Length()");
            },
            "ui/Joystick.clamp is defined with a dot, and the colon passes the table self itself as its first parameter, offset: call it with a dot"),
        ["a module passed by hand to its function defined with a dot"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "Coin >= Weapons.price(offer)", "Coin >= Weapons.price(Weapons, offer)"),
            "battle/Weapons.price is defined with a dot, and takes no self: the call passes Weapons as its first parameter, offer, and its last argument is lost"),
        // "Something went wrong" as the first shop opens.
        ["a script function called without the argument that it indexes"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "return record().Coin >= Weapons.price(offer)", "return record().Coin >= Weapons.price()"),
            "Weapons.price is called with 0 arguments, and leaves out its parameter offer, which is then nil: the function indexes it at lua/battle/Weapons.lua:50"),
        // "Something went wrong" as the first power is gained; its first test already reads the parameter.
        ["a script function called without the argument that its first test indexes"] = new(
            c => c.ReplaceFirst("lua/ui/Hud.lua", "Powers.waitLeft(skill)", "Powers.waitLeft()"),
            "Powers.waitLeft is called with 0 arguments, and leaves out its parameter skill, which is then nil: the function indexes it at lua/battle/Powers.lua:144"),
        // The offer goes on as nil through two functions to the one that takes its level.
        ["a script function called without the argument that it passes on to one that indexes it"] = new(
            c => c.ReplaceFirst("lua/ui/Shop.lua", "Weapons.canBuy(offer)", "Weapons.canBuy()"),
            "Weapons.canBuy is called with 0 arguments, and leaves out its parameter offer, which is then nil: the function passes it on to "
            + "Weapons.canAfford at lua/battle/Weapons.lua:81, which passes it on to Weapons.price at lua/battle/Weapons.lua:77, which indexes it at lua/battle/Weapons.lua:50"),
        // The game starts, and is told at once that its main module is damaged: the script that defines it never loads.
        ["a function that the core calls, defined in a script that nothing requires"] = new(
            c =>
            {
                c.ReplaceFirst("lua/GameMain.lua", "function GameMain.QuitGame()", "local function quitGame()");
                return c.Add("lua/Extra.lua",
                    "local Session = require \"net/Session\"\nlocal SettingsPanel = require \"ui/SettingsPanel\"\n"
                        + "function GameMain.QuitGame() SettingsPanel.close() Session.close() end");
            },
            "GameMain.QuitGame is called by the core by name, and lua/Extra.lua defines it, which no script of the game requires"),
        // Every price of the shop becomes 1, with nothing said: a local function's value replaces the module's own.
        ["a module's function replaced by a local function's value"] = new(
            c => c.ReplaceFirst("lua/ui/Shop.lua", "local NAME = \"UI_Shop\"",
                "local function cheaper(offer) return 1 end Weapons.price = cheaper local NAME = \"UI_Shop\""),
            "the function Weapons.price is defined again: lua/battle/Weapons.lua:49 defines it too"),
        // The panel is made a frame later, and its widgets are taken before it has any.
        ["a panel made later by a named constant"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Panels.lua", "IsCreateAsync = false,", "IsCreateAsync = ASYNC,");
                return c.ReplaceFirst("lua/ui/Panels.lua", "local Panels = {", "local ASYNC = true local Panels = {");
            },
            "a panel's configuration sets IsCreateAsync true"),
        ["a panel made later by a field set after its table"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Panels.lua", "        Panels.config[name] = {", "        local entry = {");
                c.ReplaceFirst("lua/ui/Panels.lua", "            IsCreateAsync = false,", "");
                return c.ReplaceFirst("lua/ui/Panels.lua", "        }", "        } entry.IsCreateAsync = true Panels.config[name] = entry");
            },
            "a panel's configuration sets IsCreateAsync true"),
        // "Something went wrong" as the shop opens: the offer is nil where the price indexes it.
        ["a script function kept in a local table's field, called without the argument that it needs"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}", "local Shop = {} local rules = { afford = Weapons.canAfford }");
                return c.ReplaceFirst("lua/ui/Shop.lua", "Weapons.canAfford(offer) and slot ~= nil", "rules.afford() and slot ~= nil");
            },
            "rules.afford is called with 0 arguments, and leaves out its parameter offer, which is then nil: the function passes it on to Weapons.price"),
        ["a function that hands its ... on, called with nothing"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}", "local Shop = {} local function relay(...) return Weapons.price(...) end");
                return c.ReplaceFirst("lua/ui/Shop.lua", "tostring(Weapons.price(offer))", "tostring(relay())");
            },
            "relay is called with 0 arguments, and leaves out the value that its ... hands on as offer, which is then nil: the function passes it on to Weapons.price"),
        ["a method of a local class called with a colon without the argument that it needs"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}",
                    "local Shop = {} local Pricer = {} Pricer.__index = Pricer function Pricer:of(offer) return offer.Level * 10 end "
                        + "local pricer = setmetatable({}, Pricer)");
                return c.ReplaceFirst("lua/ui/Shop.lua", "tostring(Weapons.price(offer))", "tostring(pricer:of())");
            },
            "pricer:of is called with 0 arguments, and leaves out its parameter offer, which is then nil: the function indexes it at lua/ui/Shop.lua:24"),
        // Every card's price shows "nil": the table goes in as the offer.
        ["a module's function defined with a dot, called with a colon on a table that it is the __index of"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}", "local Shop = {} local W = setmetatable({}, { __index = Weapons })");
                return c.ReplaceFirst("lua/ui/Shop.lua", "tostring(Weapons.price(offer))", "tostring(W:price(offer))");
            },
            "W:price reaches a function defined with a dot, and the colon passes the table W itself as its first parameter, offer: call it with a dot"),
        // The price reaches the coins through the table of prices and the function that looks one up.
        ["a price with a fraction, paid in whole coins"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "{ 10, 19, 36 }", "{ 10, 19.5, 36 }") is var (file, _)
                ? (file, Line(file, "record():UseCoin(")) : default,
            "record():UseCoin takes (count: a whole number), and this call gives (the number 19.5): count takes a whole number, not the number 19.5"),
        // Followed through the module's own field, where a local of the script was before.
        ["a price with a fraction kept in a field of the module"] = new(
            c =>
            {
                c.ReplaceFirst("lua/battle/Weapons.lua", "REFRESH_PRICE = 3 }", "REFRESH_PRICE = 3, PRICES = { 10, 19.5, 36 } }");
                c.ReplaceFirst("lua/battle/Weapons.lua", "return PRICES[offer.Level]", "return Weapons.PRICES[offer.Level]");
                return c.LineOf("lua/battle/Weapons.lua", "record():UseCoin(");
            },
            "record():UseCoin takes (count: a whole number), and this call gives (the number 19.5): count takes a whole number, not the number 19.5"),
        // An object is no true or false to the bindings, which fail where a boolean is read of it.
        ["an object of the core passed where a boolean is taken"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "LARGEST_VIEW_SIZE, false, nil)", "LARGEST_VIEW_SIZE, Host.GetCameraManager(), nil)"),
            "Host.GenerateMap takes (mapID: a whole number, orthographicSize: a number, async: true or false, finished: a function), "
            + "and this call gives (a number, the number 13, CameraManager or nil, nil): async takes true or false, not CameraManager or nil"),
        // The member gives a copy, so the shake is set on the copy and the camera never moves.
        ["a field of a struct that a member of the core gives assigned"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "    Host.GenerateMap(", "    Host.GetCameraManager().shakeOffset.X = 3\n    Host.GenerateMap("),
            "Host.GetCameraManager().shakeOffset.X is assigned on a copy"),
        // The panel is given as the interface that every panel has, and its frame is the one member that all of them share.
        ["a field of a struct set on a widget of a panel that the core gives as its interface"] = new(
            c => c.ReplaceFirst("lua/ui/Choice.lua", "    frame:GetChild(\"title\").Text = title", "    frame:GetChild(\"title\").Position.X = 4"),
            "frame:GetChild().Position.X is assigned on a copy: frame:GetChild().Position gives a copy of its Vector2"),
        // Always unequal, so every dungeon reads as locked behind a dungeon 0 that has no row.
        ["a number column compared with a text"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "if dungeon.requires ~= 0 and", "if dungeon.requires ~= \"0\" and"),
            "dungeon.requires ~= \"0\" compares a number with a text, which Lua never takes as equal, so it is always true: "
            + "compare with the number 0, without the quotes"),
        ["a text column compared with a number"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "if dungeon.requires ~= 0 and", "if dungeon.text ~= 0 and"),
            "dungeon.text ~= 0 compares a number with a text, which Lua never takes as equal, so it is always true: "
            + "compare with the text \"0\", or tonumber() the text first"),
        ["a number column ordered against a text"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "self.row.seconds > 0 and", "self.row.seconds > \"0\" and"),
            "self.row.seconds > \"0\" compares a number with a text, which Lua cannot order, so the line fails when it runs: "
            + "compare with the number 0, without the quotes"),
        ["an enumeration of the core indexed by Lua's own function"] = new(
            c => c.ReplaceFirst("lua/battle/Room.lua", "Core.DropType[kind]", "Core.DropType[type]"),
            "Core.DropType[type] indexes the enumeration Core.DropType by a function"),
        // "Something went wrong" as a locked dungeon's card is shown.
        ["a table's rows indexed by one of its rows"] = new(
            c => c.ReplaceFirst("lua/ui/Lobby.lua", "Text(Tables.Dungeon[dungeon.requires].text)", "Text(Tables.Dungeon[dungeon].text)"),
            "Tables.Dungeon[dungeon] indexes the rows of Dungeon by a row of Dungeon"),
        // "Something went wrong" as the first shop opens: the level is a number on every return of the function.
        ["a number that a script function gives ordered against a text"] = new(
            c => c.ReplaceFirst("lua/ui/Shop.lua", "card:GetChild(\"price\").Text = ",
                "if Weapons.levelOf(offer.ID) < \"1\" then return end card:GetChild(\"price\").Text = "),
            "Weapons.levelOf() < \"1\" compares a number with a text, which Lua cannot order, so the line fails when it runs: "
            + "compare with the number 1, without the quotes"),
        // "Something went wrong" as the shop tells that it has nothing to offer.
        ["a number passed for true or false through a field of a table that no line changes"] = new(
            c =>
            {
                c.ReplaceFirst("lua/ui/Shop.lua", "local Shop = {}", "local Shop = {} local OPTS = { wait = 1 }");
                return c.ReplaceFirst("lua/ui/Shop.lua", "{ level = levels }), true, HINTS_WAITING)", "{ level = levels }), OPTS.wait, HINTS_WAITING)");
            },
            "Core.Tips.ShowHint takes (title: a text, waitAni: true or false, forceInsertCount: a whole number, showAlone: true or false), "
            + "and this call gives (Text(), the number 1, the number 5): waitAni takes true or false, not the number 1"),
        ["a signal's arguments passed without their table"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "{ Weapons.price(offer) })", "Weapons.price(offer))"),
            "Host.CallSignal takes (name: a text, args: a table), and this call gives (the text \"Signal_GamePlay_Battle_ShopBuyCost\", a number): "
            + "args takes a table, not a number"),
        ["a static method of the core called with a colon"] = new(
            c => c.ReplaceFirst("lua/battle/Weapons.lua", "Host.CallSignal(", "Host:CallSignal("),
            "Host:CallSignal takes (name: a text, args: a table), and this call gives (the text \"Signal_GamePlay_Battle_ShopBuyCost\", a table); "
            + "a call with a colon passes the type itself first: call it with a dot"),
        // Told at the row before the gap, where the lost one went.
        ["a run level without its row"] = new(
            c => c.ReplaceFirst("tables/BattleLevelCfg.csv", "3,22,\"1,13\",\"1,100;2,0;3,0\"", "") is var (file, line) ? (file, line - 1) : default,
            "row 2, column \"ID\": there is no row 3, and the run reads a row for every level from 1 to MAX_BATTLE_LEVEL 30"),
        // The server reads the misspelt field as no dungeon, and refuses to end the run, each time it is continued.
        ["a field sent that its message lacks"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "{ DungeonID = run.dungeon.ID }", "{ DungeonId = run.dungeon.ID }"),
            "DungeonId is sent in EndDungeonReq, and msg_def.EndDungeonReq has no field \"DungeonId\""),
        // Read as nil, which turns every run won into a defeat.
        ["a field read of a reply that its message lacks"] = new(
            c => c.ReplaceFirst("lua/ui/Result.lua", "reply.Finished and \"victory\"", "reply.Finishd and \"victory\""),
            "reply.Finishd is read, and msg_def.EndDungeonRep has no field \"Finishd\""),
        // The server does not know the code, so the request is never answered.
        ["a message declared under a code that the schema does not give it"] = new(
            c => c.ReplaceFirst("lua/net/Messages.lua", "0xA00CC", "0xA00CD"),
            "the message EndDungeonReq is declared with the code 0xA00CD, and the schema sends it under 0xA00CC"),
        // An empty page would show only where a gear names a page, as one that the controller lacks.
        ["a controller without pages"] = new(
            c => c.ReplaceFirst("ui/UI_Hud.xml", "pages=\"green,red\"", "pages=\"\""),
            "pages=\"\": a controller's pages are names split by \",\", and one of them is empty"),
        ["a message sent that none declares"] = new(
            c => c.ReplaceFirst("lua/battle/Run.lua", "Messages.EndDungeonReq,", "Messages.EndDungeonRq,"),
            "Messages.EndDungeonRq is read, and lua/net/Messages.lua declares no message EndDungeonRq"),
    };

    public static TheoryData<string> MistakeNames => [.. Mistakes.Keys];

    /// <summary>Puts lines into the battle's rooms, and returns where the last is, which raises a signal.</summary>
    private static (string File, int Line) RaisedAfter(ShippedCopy copy, params string[] lines)
    {
        (string file, int line) = copy.ReplaceFirst("lua/battle/Room.lua", "function Room.wonBefore(id)",
            string.Join('\n', [.. lines, "function Room.wonBefore(id)"]));
        return (file, line + lines.Length - 1);
    }

    /// <summary>A handler of Signal_Entity__Event that reads a field of a table of the script's own.</summary>
    private const string OwnFieldHandler =
        "Signals.on(\"Signal_Entity__Event\", function(entity) if entity.reason then print(entity.reason) end end)";

    /// <summary>The line of a file that first holds a text.</summary>
    private static int Line(string file, string text) =>
        1 + Array.FindIndex(File.ReadAllLines(file), line => line.Contains(text, StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(MistakeNames))]
    public void TheBuildRefusesItAndNamesItsFileAndRowFirst(string mistake)
    {
        Mistake made = Mistakes[mistake];
        try
        {
            (string file, int line) = made.Make(copy);

            IReadOnlyList<ContentError> errors = copy.Build();

            Assert.NotEmpty(errors);
            Assert.Equal((file, line), (errors[0].File, errors[0].Line));
            Assert.Contains(made.Reason, errors[0].Reason);
            if (made.Alone)
                Assert.Single(errors);
        }
        finally
        {
            copy.Restore();
        }
    }

    [Fact]
    public void AQuoteLeftOpenOnTheLastRowRunsOnToThatRowAlone()
    {
        try
        {
            (string file, int line) = copy.Append(
                "tables/Dungeon.csv", $"{copy.NextId("Dungeon")},\"dungeon_frost,Banners/Frost,boss_frost,301,20,110,3");

            ContentError error = Assert.Single(copy.Build());

            Assert.Equal((file, line), (error.File, error.Line));
            Assert.EndsWith($"a quote opens a cell that runs on to line {line}", error.Reason, StringComparison.Ordinal);
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>
    /// A script that does not compile is told once, at its syntax fault: what it defines, names or holds is unknown, so
    /// no check says that the script, or something that it would give, is not there. Each script of lua/ in turn.
    /// </summary>
    [Fact]
    public void AScriptThatDoesNotCompileIsToldAloneWhicheverItIs()
    {
        foreach (string script in Directory.EnumerateFiles(Path.Combine(copy.Content, "lua"), "*.lua", SearchOption.AllDirectories)
                     .Select(path => Path.GetRelativePath(copy.Content, path).Replace('\\', '/')).Order(StringComparer.Ordinal))
        {
            try
            {
                // An if that is never closed: Lua refuses the whole file.
                copy.Write(script, "if true then\n" + File.ReadAllText(Path.Combine(copy.Content, script)));

                IReadOnlyList<ContentError> errors = copy.Build();

                Assert.True(
                    errors is [{ } error] && error.File.EndsWith(script, StringComparison.Ordinal) && error.Reason.Contains("'end' expected", StringComparison.Ordinal),
                    $"{script} that does not compile gave: {string.Join("; ", errors)}");
            }
            finally
            {
                copy.Restore();
            }
        }
    }

    /// <summary>
    /// Without the lobby's script or its package, the dungeons' cards would go unchecked, and without the room's script
    /// the waves' view sizes. The table's first file names it.
    /// </summary>
    [Theory]
    [InlineData("ui/UI_Lobby.xml", "ui/UI_Hall.xml", "Dungeon.csv", "there is no ui/UI_Lobby.xml, so the dungeons' cards in the lobby cannot be checked")]
    [InlineData("lua/ui/Lobby.lua", "lua/ui/Hall.lua", "Dungeon.csv", "there is no lua/ui/Lobby.lua, so the dungeons' cards in the lobby cannot be checked")]
    [InlineData("lua/battle/Room.lua", "lua/battle/Place.lua", "Game.csv", "there is no lua/battle/Room.lua, whose LARGEST_VIEW_SIZE the viewSize is checked against")]
    public void AScriptThatIsRenamedAwayIsReportedAndNotPassedOver(string file, string renamed, string table, string reason)
    {
        try
        {
            copy.Rename(file, renamed);

            Assert.Contains(copy.Build(), error => Path.GetFileName(error.File) == table && error.Line == 1 && error.Reason == reason);
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>A copy of the shipped content, built once so that each mistake rebuilds only what it touches.</summary>
    public sealed class ShippedCopy : IDisposable
    {
        /// <summary>The shipped content, where the game's sources are.</summary>
        public static string Source { get; } = typeof(ShippedCopy).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "ContentSource").Value!;

        private readonly ScratchFolder _root = new("tavin-mistakes-");
        private readonly HashSet<string> _changed = [];
        private readonly HashSet<string> _made = [];

        public ShippedCopy()
        {
            foreach (string file in Directory.EnumerateFiles(Source, "*", SearchOption.AllDirectories))
                File.Copy(file, Prepare(Path.GetRelativePath(Source, file)));
            Assert.Empty(Build().Select(error => error.ToString()));
        }

        public string Content => Path.Combine(_root.Path, "content");

        public IReadOnlyList<ContentError> Build() =>
            ContentBuilder.Build(Content, Path.Combine(_root.Path, "out"), ContentBuilder.CreateSteps());

        public (string File, int Line) Append(string file, string row)
        {
            File.AppendAllText(Changed(file), row + "\n");
            return (Changed(file), File.ReadAllLines(Changed(file)).Length);
        }

        /// <summary>Replaces the first match of a text in a file.</summary>
        public (string File, int Line) ReplaceFirst(string file, string text, string by)
        {
            string[] lines = File.ReadAllLines(Changed(file));
            int index = Array.FindIndex(lines, line => line.Contains(text, StringComparison.Ordinal));
            Assert.True(index >= 0, $"{file} has no \"{text}\"");
            int at = lines[index].IndexOf(text, StringComparison.Ordinal);
            lines[index] = lines[index][..at] + by + lines[index][(at + text.Length)..];
            File.WriteAllLines(Changed(file), lines);
            return (Changed(file), index + 1);
        }

        /// <summary>The first line of a file that holds a text, changing nothing.</summary>
        public (string File, int Line) LineOf(string file, string text)
        {
            int index = Array.FindIndex(File.ReadAllLines(Path.Combine(Content, file)), line => line.Contains(text, StringComparison.Ordinal));
            Assert.True(index >= 0, $"{file} has no \"{text}\"");
            return (Path.Combine(Content, file), index + 1);
        }

        /// <summary>Sets cells of a row, in whichever file of the table it is, by pairs of column and value.</summary>
        public (string File, int Line) SetCell(string table, int id, params string[] columnsAndValues)
        {
            foreach (string path in TableFiles(table))
            {
                string[] lines = File.ReadAllLines(path);
                int index = Array.FindIndex(lines, line => line.StartsWith($"{id},", StringComparison.Ordinal));
                if (index < 0)
                    continue;

                string[] header = [.. CsvCells.Of(lines.First(line => line.Length > 0 && !line.StartsWith('#')))
                    .Select(heading => heading.Split(':')[0].Trim())];
                string[] cells = CsvCells.Of(lines[index]);
                for (int i = 0; i < columnsAndValues.Length; i += 2)
                    cells[Array.IndexOf(header, columnsAndValues[i])] = columnsAndValues[i + 1];
                lines[index] = string.Join(',', cells);
                File.WriteAllLines(Changed(Path.GetRelativePath(Content, path)), lines);
                return (path, index + 1);
            }

            throw new InvalidOperationException($"{table} has no row {id}");
        }

        /// <summary>The scripts of the copy as the build reads them, with its tables, for a walk to pick what it changes.</summary>
        internal Tavin.ContentBuild.Scripts.ScriptModel ReadScripts()
        {
            using var output = new ScratchFolder("tavin-scripts-");
            var context = new ContentContext(Content, output.Path);
            return new Tavin.ContentBuild.Scripts.ScriptModel(
                Tavin.ContentBuild.Scripts.ScriptSet.Read(context), Tavin.ContentBuild.Tables.TableStep.ReadTables(context));
        }

        /// <summary>One more than the largest id of a table's rows, which no row has.</summary>
        public int NextId(string table) => 1 + TableFiles(table)
            .SelectMany(File.ReadLines)
            .Select(line => int.TryParse(CsvCells.Of(line)[0], out int id) ? id : 0)
            .Max();

        /// <summary>Writes a file of the content anew.</summary>
        public void Write(string file, string text) => File.WriteAllText(Changed(file), text);

        /// <summary>Moves a file to another name below the content.</summary>
        public void Rename(string file, string to)
        {
            File.Move(Changed(file), Path.Combine(Content, to));
            _made.Add(to);
        }

        /// <summary>Writes a file that the shipped content does not have; <see cref="Restore"/> takes it away.</summary>
        public (string File, int Line) Add(string file, string text)
        {
            string path = Path.Combine(Content, file);
            File.WriteAllText(path, text + "\n");
            _made.Add(file);
            return (path, File.ReadAllLines(path).Length);
        }

        /// <summary>Puts back the shipped files that a mistake changed, and takes away those that it made.</summary>
        public void Restore()
        {
            foreach (string file in _made)
                File.Delete(Path.Combine(Content, file));
            foreach (string file in _changed)
                File.Copy(Path.Combine(Source, file), Path.Combine(Content, file), overwrite: true);
            _made.Clear();
            _changed.Clear();
        }

        public void Dispose() => _root.Dispose();

        private IEnumerable<string> TableFiles(string table)
        {
            string folder = Path.Combine(Content, "tables", table);
            return Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*.csv").Order(StringComparer.Ordinal)
                : [folder + ".csv"];
        }

        private string Changed(string file)
        {
            _changed.Add(file);
            return Path.Combine(Content, file);
        }

        private string Prepare(string file)
        {
            string path = Path.Combine(Content, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return path;
        }
    }
}
