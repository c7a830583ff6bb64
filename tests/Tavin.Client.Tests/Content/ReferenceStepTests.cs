/*
 * Runs content builds over a small scratch content folder and compares the faults they report,
 * mostly by file, line and wording. The constructor writes a baseline of models, assets and tables
 * that the other content can refer to; a test then adds or overwrites files through Write and runs
 * a build, which reads what lies on disk at that moment, so writing has to come first. Most tests
 * go through Build, which runs the text asset and reference steps; those about table faults or the
 * core's rules call ContentBuilder.Build with other steps. Expected lines are counted by hand in
 * the embedded texts, so adding or removing a line there shifts them.
 */
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using Tavin.ContentBuild;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// xUnit makes a new instance for each test and each row of a theory, so every case starts from the
/// constructor's baseline in its own folder, and a file that one case overwrites cannot reach the
/// next.
/// </summary>
public sealed class ReferenceStepTests : IDisposable
{
    /// <summary>
    /// Holds two subfolders: "content", which Write fills and the builds read, and "out", which the
    /// builds are given for their output.
    /// </summary>
    private readonly ScratchFolder _root = new("tavin-references-");

    /// <summary>One of everything that can be referred to.</summary>
    public ReferenceStepTests()
    {
        // Model 1 has the clip "idle" and model 2 has not, so a bullet with prefab_id 2 names a
        // model that exists and still fails, while 9 fails because there is no such model.
        Write("models/Slime.json", """{ "id": 1, "clips": { "idle": {}, "death": {} } }""");
        Write("models/Statue.json", """{ "id": 2, "clips": { "stand": {} } }""");
        // Present as an effect only. The cases that use Pop as a picture or a state graph must
        // fail, which shows that a name has to exist as the right kind of asset; "pop" must fail
        // too, since case counts.
        Write("assets/Pop.template", "{}");
        // Makes Flee a valid state_name. It does not make it an AI: the WaveCfg case with the
        // AIName Flee expects a fault.
        Write("assets/StateMachine/Flee.asset", "{}");
        // The only text key of the baseline is "name", on the second line of this file; the test
        // of a key given twice expects that position in its message.
        Write("tables/LocalizationUI/Base.csv", "ID,key\n1,name");
        // Row 1 is the only one in each of these tables, so a reference to 1 resolves and one to
        // 9, or to bullet 2, does not.
        foreach (string table in (string[])["BuffCfg", "BulletCfg", "DropItemProbCfg", "SoundCfg", "TargetSelectCfg"])
            Write($"tables/{table}/Base.csv", "ID\n1");
        Write("tables/DropItemCfg/Base.csv", "ID\n1");
        // The only entity is row 2, unlike the other tables, so a BossPool of [2] passes and one
        // of [2,9] gives a single fault, for the 9.
        Write("tables/EntityCfg/Base.csv", "ID\n2");
        Write("tables/MotionStrategy/Base.csv", "ID\n1");
        // A table without a file counts as one whose rows were lost, and nothing that refers to it is checked.
        foreach (string table in (string[])["MapCfg", "NPCDataCfg", "SkillCfg", "WeaponCfg"])
            Write($"tables/{table}/Base.csv", "ID\n1");
    }

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed.
    /// </summary>
    public void Dispose() => _root.Dispose();

    // In the rows, ' stands for a quote inside a quoted cell, and ` for the quotes around it.
    [Theory]
    [InlineData("BulletCfg", "buffs", "1;1", "1;9", "BuffCfg has no row 9")]
    // The item that is no number is the list's own fault, told by the tables' step alone.
    [InlineData("BulletCfg", "buffs", "", "one;9", "BuffCfg has no row 9")]
    [InlineData("BulletCfg", "prefab_id", "1", "9", "no model 9")]
    [InlineData("BulletCfg", "prefab_id", "0", "2", "no clip \"idle\"")]
    [InlineData("BulletCfg", "effect", "Pop", "pop", "no effect \"pop\"")]
    [InlineData("MapCfg", "lEdgeResourcePath", "", "Pop", "no picture \"Pop\"")]
    [InlineData("EntityCfg", "state_name", "Flee", "Chase", "no state graph \"Chase\"")]
    [InlineData("EntityCfg", "state_name", "None", "Pop", "no state graph \"Pop\"")]
    [InlineData("BuffCfg", "name", "name", "title", "no text \"title\"")]
    [InlineData("WeaponCfg", "is_entity_id,bullet_id", "1,2", "0,2", "BulletCfg has no row 2")]
    [InlineData("DropItemCfg", "type,value", "9,1;50", "9,1;50;9;50", "BuffCfg has no row 9")]
    [InlineData("DropItemProbCfg", "prob_info2", "`1,70,2`", "`1,70,2;9,30,1`", "DropItemCfg has no row 9")]
    [InlineData("DefaultValueDef", "key,value", "SLOT_COUNT,9", "HIT_SOUND_ID,9", "SoundCfg has no row 9")]
    [InlineData("BattleEventCfg", "type,random_args,args", "10,1,%;1", "10,1,9", "BuffCfg has no row 9")]
    [InlineData("BattleEventCfg", "type,args", "16,0;9", "16,9;1", "WeaponCfg has no row 9")]
    [InlineData("MotionStrategy", "type", "1", "99", "99 is no EMotionStrategy")]
    [InlineData("MotionStrategy", "type", "1", "3", "no row can start a BeatOff motion")]
    [InlineData("BattleEventCfg", "type", "14", "28", "no class BattleEventPlayerClone serves")]
    [InlineData("MotionStrategy", "type,args", "16,`'bounceCount':6`", "1,`'bounceCount':6`", "bounceCount")]
    [InlineData("LaunchCfg", "launch_type,launch_param", "5,`'angleDelta':9,`", "5,`'angleDleta':9`", "angleDleta")]
    [InlineData("LaunchCfg", "launch_type,launch_param", "3,`'targetSelectID':1`", "3,`'targetSelectID':9`", "row 9")]
    [InlineData("WaveCfg", "monsterAttr", "`'HpRate':1`", "`'HPRate':1`", "HPRate")]
    [InlineData("WaveCfg", "flushData", "`'Index':1,'Interval':9|'Index':4`", "`'Index':1,'Interval':9|'Limt':4`", "Limt")]
    [InlineData("WaveCfg", "flushData", "`'BossPool':[2]`", "`'Index':1,'Interval':9|'BossPool':[2,9]`", "EntityCfg has no row 9")]
    [InlineData("WaveCfg", "flushData", "`'AIName':'None'`", "`'AIName':'Flee'`", "no AI \"Flee\"")]
    [InlineData("WaveCfg", "flushData", "`'Index':4,'BossPool':[2]`", "`'Index':4,'Limit':9`", "a Boss item does not read Limit")]
    [InlineData("BuffCfg", "condition,condition_param", "7,1;3", "7,9;3", "BuffCfg has no row 9")]
    [InlineData("BuffCfg", "condition,condition_param", "7,1;3", "7,1", "BuffLayer reads 2 arguments, and there are 1")]
    [InlineData("BuffCfg", "condition,condition_param", "2,2;2", "4,2;9", "EntityCfg has no row 9")]
    [InlineData("BuffCfg", "condition,condition_param", "8,1;5", "8,6", "6 is no ERoleType")]
    [InlineData("BuffCfg", "condition,condition_param", "5,2500", "5,0.25", "IsRandomValueLess argument 1: \"0.25\" is no whole number")]
    [InlineData("BattleEventCfg", "type,random_args", "10,`1,0.5;4`", "10,`1;7,0.5`", "7 is no ERandomType")]
    [InlineData("BattleEventCfg", "type,random_args,args", "10,1,%", "10,,%", "the row has no random_args")]
    [MemberData(nameof(KindsAtTheirEnds))]
    public void OnlyTheBrokenRowIsReported(string table, string columns, string good, string broken, string reason)
    {
        string csv = $"ID,{columns}\n7,{good}\n# A comment\n8,{broken}".Replace("'", "\"\"").Replace('`', '"');
        // Lies beside the table's Base.csv where the baseline has one, so the rows there still
        // resolve, and the IDs 7 and 8 do not collide with its 1 or 2.
        string file = Write($"tables/{table}/Tested.csv", csv);

        // Covers both halves of the case: a fault in the good row, or a second one for the broken
        // row, makes more than one error and fails here.
        ContentError error = Assert.Single(Build());

        Assert.Equal((file, 4), (error.File, error.Line));
        // The fault belongs to the last listed column; those before it only decide how that one is
        // read. With "type,random_args,args" and the row "10,,%", the empty random_args is
        // therefore reported under args.
        Assert.StartsWith($"row 8, column \"{columns.Split(',')[^1]}\"", error.Reason);
        Assert.Contains(reason, error.Reason);
    }

    /// <summary>The member that ends each family of kinds is no kind, and neither is anything after it.</summary>
    public static TheoryData<string, string, string, string, string> KindsAtTheirEnds() => new()
    {
        { "BuffCfg", "type", "8", $"{(int)EBuff.Max}", "Max is not below EBuff.Max, where the kinds end" },
        { "BuffCfg", "type", "8", $"{(int)EBuff.Max + 1}", $"{(int)EBuff.Max + 1} is no EBuff" },
        { "BuffCfg", "condition", "9", $"{(int)ECondition.END}", "END is not below ECondition.END" },
    };

    /// <summary>A value added after the end would be refused in every row, and left out of the tests of its family.</summary>
    [Fact]
    public void EveryKindLiesBeforeTheEndOfItsFamily()
    {
        // PastTheEnd gives null for a kind before its family's end, and the end member for the end
        // itself and for what follows it. Dropping the kinds that equal the end leaves only those
        // declared after it, named like "EBuff.Name" for the failure message.
        static IEnumerable<string> After<T>()
            where T : struct, Enum =>
            Enum.GetValues<T>().Where(kind => Checks.PastTheEnd(kind) is { } end && !kind.Equals(end))
                .Select(kind => $"{typeof(T).Name}.{kind}");

        // A new family of kinds with an end member has to be added to this list by hand, or its
        // order goes untested.
        string[] after = [.. After<EBuff>(), .. After<ECondition>(), .. After<EBattleEventType>(), .. After<EManualSkillType>()];
        Assert.Empty(after);
    }

    /// <summary>A kind that is left out there would have the arguments of its levels go unchecked.</summary>
    [Fact]
    public void EveryManualSkillKindSaysWhatItsArgumentsAre() =>
        Assert.All(
            Enum.GetValues<EManualSkillType>().Where(kind => Checks.PastTheEnd(kind) is null),
            kind => Assert.True(ManualSkillArguments.Knows(kind), $"{kind} has no line in ManualSkillArguments"));

    /// <summary>
    /// A table may also be a single CSV directly under tables, with a type after the column's name,
    /// as in "ID:int".
    /// </summary>
    [Fact]
    public void AScriptTableIsCheckedAndMayNotLoseACheckedColumn()
    {
        // The header has no "waves" column and the row names a map that MapCfg lacks. Both faults
        // are expected, so a missing column must not stop the checks of the columns that are
        // there.
        Write("tables/Room.csv", "ID:int,map:int\n1,9");

        Assert.Equal(
            ["there is no column \"waves\" to check", "row 1, column \"map\": MapCfg has no row 9"],
            Build().Select(error => error.Reason));
    }

    /// <summary>
    /// A segment that names a model is checked against that model's clips. One that names only a
    /// clip passes if any model has it: "death" is found in model 1, and "dance" in none.
    /// </summary>
    [Fact]
    public void AnEffectsModelsAndClipsAreChecked()
    {
        Write("effects/Burst.json", """
            { "segments": [
              { "$type": "EffectSegmentFrameAnimation", "frameAnimationID": 2, "animationName": "stand" },
              { "$type": "EffectSegmentFrameAnimation", "frameAnimationID": 1, "animationName": "spin" },
              { "$type": "EffectSegmentThunder", "modelID": 9 },
              { "$type": "EffectSegmentPlayAnimationOnModel", "animationName": "death" },
              { "$type": "EffectSegmentPlayAnimationOnModel", "animationName": "dance" },
              { "$type": "EffectSegmentShakeScreen" }
            ] }
            """);

        Assert.Equal(
            [(3, "model 1 has no clip \"spin\""), (4, "there is no model 9"), (6, "no model has a clip \"dance\"")],
            Build().Select(error => (error.Line, error.Reason)));
    }

    /// <summary>
    /// A level's arguments have no meaning of their own: the skill that lists the level in
    /// item_list decides, through its skill_type, how many there are and which table each refers
    /// to.
    /// </summary>
    [Fact]
    public void AManualSkillsLevelsAreReadAsItsKindReadsThem()
    {
        Write("tables/WeaponCfg/Base.csv", "ID\n1");
        // Skill 1 owns levels 11 to 13, skill 2 owns 21 and 22, and skill 3 owns 31. Skill 4 has
        // the end member as its kind and no levels, so its only part is the fault in skill_type.
        string skills = Write("tables/ManualSkillCfg/Base.csv", $"ID,skill_type,item_list\n1,5,11;12;13\n2,9,21;22\n3,11,31\n4,{(int)EManualSkillType.Count},");
        // Level 11 is right for its kind; 12 differs only in its fourth argument, a buff 9 that
        // does not exist; 13 stops after two of four arguments. Level 22 names a missing weapon,
        // and the empty arguments of 31 are right for skill 3.
        string levels = Write(
            "tables/ManualSkillItemCfg/Base.csv", "ID,args\n11,0;0;6;1\n12,0;0;6;9\n13,0;0\n21,1\n22,9\n31,");

        IReadOnlyList<ContentError> errors = Build();

        // Levels 11, 21 and 31 are missing from the list because they must pass.
        Assert.Equal(
            [
                (3, "row 12, column \"args\": BuffCfg has no row 9"),
                (4, "row 13, column \"args\": ClonePlayer reads 4 arguments, and there are 2"),
                (6, "row 22, column \"args\": WeaponCfg has no row 9"),
            ],
            errors.Where(error => error.File == levels).Select(error => (error.Line, error.Reason)));
        // Restricted to skill_type, so this assertion says nothing about faults in the other
        // columns of the skill table.
        Assert.Equal(
            [(5, "row 4, column \"skill_type\": Count is not below EManualSkillType.Count, where the kinds end")],
            errors.Where(error => error.File == skills && error.Reason.Contains("skill_type")).Select(error => (error.Line, error.Reason)));
    }

    /// <summary>
    /// Covers the references that lie outside the tables, in state graphs and Lua scripts, and one
    /// limit that a script sets for a table.
    /// </summary>
    [Fact]
    public void TheStateGraphsAndTheScriptsNameOnlyWhatThereIs()
    {
        string graph = Write("ai/StateMachine/Chase.asset", """
            // A comment, as the graphs have them.
            { "datas": [
              { "$type": "DataStateMove", "moveStrategyID": 1 },
              { "$type": "DataStateMove", "moveStrategyID": 9 },
              { "$type": "DataConditionDistance", "identifys": [{ "isPlayer": true }, { "ID": 2 }, { "ID": 9 }] },
              { "$type": "DataStatePlayEffect", "effectPath": "Boom" }
            ] }
            """);
        // A viewSize equal to the script's limit of 13 is allowed, and 14 is the first value above
        // it.
        string waves = Write("tables/WaveCfg/Base.csv", "ID,viewSize\n1,13\n2,14");
        // The limit is taken from the text of this script, by the name of its local. Renaming
        // LARGEST_VIEW_SIZE here would take the limit away from the check of WaveCfg.
        Write("lua/battle/Room.lua", "local LARGEST_VIEW_SIZE = 13\n");
        WriteTablesAndTexts();
        // The third line gives the modules their local names, through which the later lines are
        // understood: Text("title", …) is looked up among the text keys, and Tables.Buffs among
        // the functions of Tables and then the tables. NPC_ID is tied to NPCDataCfg by its name
        // alone.
        string script = Write("lua/battle/Healer.lua", """
            local NPC_ID = 9
            Hostside.GameLogic.HostsideInterface.PlayEffect("Effect/Game/Heal", nil)
            local Tables, Text = require "Tables", require "Text"
            local hint = Text("name") .. Text("title", { n = 1 })
            local rows = Tables.sorted(Tables.BuffCfg), Tables.Buffs
            """);

        // The comparison includes the order: by path, so ai comes before lua and lua before
        // tables, and by line within a file.
        Assert.Equal(
            [
                (graph, 4, "moveStrategyID: MotionStrategy has no row 9"),
                (graph, 5, "ID: EntityCfg has no row 9"),
                (graph, 6, "effectPath: there is no effect \"Boom\""),
                (script, 1, "NPCDataCfg has no row 9"),
                (script, 2, "there is no asset \"Effect/Game/Heal\""),
                (script, 4, "there is no text \"title\""),
                (script, 5, "Tables.Buffs is read, and lua/Tables.lua defines no Buffs, nor is there a table Buffs"),
                (waves, 3, "row 2, column \"viewSize\": 14 is above the 13 of lua/battle/Room.lua, for which the map is laid out"),
            ],
            Build().Select(error => (error.File, error.Line, error.Reason)));
    }

    /// <summary>
    /// Follows a local that holds a required module, with or without parentheses around the name,
    /// to the members which that module defines.
    /// </summary>
    [Fact]
    public void AScriptCallsOnlyWhatTheGamesOwnModulesDefine()
    {
        // Defines members in each form that the reader has to know: fields of the table
        // constructor, an assignment, and functions declared with a dot and with a colon. Its
        // third line calls an undefined shuffle, so a module's use of itself is checked as well.
        Write("lua/battle/Weapons.lua", """
            local Weapons = { STARTING_SKILL = 101, pick = function() end }
            Weapons.price = function() return 3 end
            function Weapons.drawOffers() return Weapons.pick(), Weapons.shuffle() end
            function Weapons:refresh() end
            return Weapons
            """);
        Write("lua/util/Made.lua", "local Made = {}\nMade[\"go\"] = print\nreturn Made");
        // The fifth line hides a bad call among another call's arguments. On the sixth, the dashes
        // inside a text start no comment, so afterDashes is code; the block comment then runs into
        // the seventh line, where code resumes after the closing brackets. The names in comments
        // must not be reported.
        string shop = Write("lua/ui/Shop.lua", """
            local Weapons = require "battle/Weapons"
            local Made = require("util/Made")
            local offers = Weapons.drawOffers(Weapons.STARTING_SKILL) -- Weapons.inAComment()
            Weapons:refresh(Weapons.price())
            Made.go(Weapons.shuffleOffers(), string.format("%d", 1))
            local dashes = "--" .. Weapons.afterDashes() --[[ Weapons.inABlock()
              Weapons.stillInTheBlock() ]] Weapons.afterTheBlock()
            local price = Weapons.prise
            """);

        // A name followed by a call is told as "is called", and any other use as "is read", as
        // with prise.
        Assert.Equal(
            [
                (3, "Weapons.shuffle is called, and lua/battle/Weapons.lua defines no shuffle"),
                (5, "Weapons.shuffleOffers is called, and lua/battle/Weapons.lua defines no shuffleOffers"),
                (6, "Weapons.afterDashes is called, and lua/battle/Weapons.lua defines no afterDashes"),
                (7, "Weapons.afterTheBlock is called, and lua/battle/Weapons.lua defines no afterTheBlock"),
                (8, "Weapons.prise is read, and lua/battle/Weapons.lua defines no prise"),
            ],
            Build().Where(error => error.Reason.Contains("lua/battle/Weapons.lua")).Select(error => (error.Line, error.Reason)));
        // The list above compares no files. This ties its last fault to the shop; lua/battle sorts
        // before lua/ui, so the module's own fault comes first.
        Assert.Equal(shop, Build().Last(error => error.Reason.Contains("lua/battle/Weapons.lua")).File);
    }

    /// <summary>
    /// A name is what Lua would make of it: a local where one is in scope, and otherwise a global, which a script,
    /// Lua's library or the bindings must define. Texts and comments of every form are no code.
    /// </summary>
    [Fact]
    public void AScriptReadsOnlyTheGlobalsModulesAndLibraryThatThereAre()
    {
        // Makes a global in three ways: by assignment, by a function declaration and through _G.
        // The script reads all three without a fault. The file returns nothing, which is what its
        // use as a module on the script's ninth line is refused for.
        Write("lua/GameMain.lua", "GameMain = {}\nfunction OnServeMsgHandler() end\n_G.Extra = 1");
        // The long text opened with [==[ is not closed by the ]] on the second line, only by ]==].
        // For scope, inner ends with its block, until still sees the r of the loop's body, count
        // sees itself because it is a local function, and the right side of "local w = w" is read
        // before the local exists. On the last line the inner s is gone, and the outer one is in
        // scope again.
        string script = Write("lua/ui/Shop.lua", """
            local s = "-- no comment" .. 'it\'s' .. [==[
            missingInALongText() ]] ]==] --[[ missingInAComment()
            ]] local u = missingAfterTheComment(GameMain, OnServeMsgHandler, Extra, Hostside, typeof, warn)
            do local inner = 1 end
            local v = inner
            repeat local r = s until r
            local function count(n) return n > 0 and count(n - 1) or table.remov(n) end
            local w = w
            local tidy, json = require "protobuf", require "GameMain", require "Csv2Lua/SoundCfg"
            local gone, empty = require "ui/Gone", require("Csv2Lua/Nothing")
            local text = ("%d"):format(1) .. ("x"):formt() .. string.rep("-", 2) .. math.flor(1.5)
            do local s = 1 end local after = s
            """);

        Assert.Equal(
            [
                (3, "missingAfterTheComment is called, and no script, Lua's library or the bindings define a global missingAfterTheComment"),
                (5, "inner is read, and no script, Lua's library or the bindings define a global inner"),
                (7, "table.remov is called, and Lua's table library has no remov"),
                (8, "w is read, and no script, Lua's library or the bindings define a global w"),
                (9, "require \"GameMain\" is used as a module, and lua/GameMain.lua returns nothing, so require gives true: "
                    + "end lua/GameMain.lua with a return of its module, or require it in a statement of its own"),
                (10, "require \"ui/Gone\" names no script of lua/ and no module of the core"),
                (10, "require \"Csv2Lua/Nothing\" names no table"),
                (11, "formt is called on a text, and Lua's string library has no formt"),
                (11, "math.flor is called, and Lua's math library has no flor"),
            ],
            Build().Where(error => error.File == script).Select(error => (error.Line, error.Reason)));
    }

    /// <summary>Where the reader can tell that a name holds a row of a table, each column that it reads must be there.</summary>
    [Fact]
    public void AScriptReadsOnlyTheColumnsThatATablesRowsHave()
    {
        // Needed so that require "Tables" finds a module; the script reaches the Dungeon rows
        // through it.
        WriteTablesAndTexts();
        // The columns are ID, banner and rooms. The type after ID is no part of its name.
        Write("tables/Dungeon.csv", "ID:int,banner,rooms\n1,Banners/A,1");
        // In find the result is one element of the list, while where and map give back a list. The
        // script depends on that difference: what find returns is itself read as a row.
        Write("lua/util/Lists.lua", """
            local Lists = {}
            function Lists.where(list, matches) return list end
            function Lists.find(list, matches) return list[1] end
            function Lists.map(list, convert) return list end
            return Lists
            """);
        string script = Write("lua/ui/Lobby.lua", """
            local Tables, Lists = require "Tables", require "util/Lists"
            local first = Tables.Dungeon[1].banner .. Tables.Dungeon[1].baner
            local function describe(dungeon) return dungeon.rooms .. dungeon.roms end
            local function either(row) return row.anything end
            for index, dungeon in ipairs(Tables.sorted(Tables.Dungeon)) do
                describe(dungeon)
                either(dungeon)
                local sound = require("Csv2Lua/SoundCfg")[index].Loudness
            end
            either(Tables.SoundCfg[1])
            local open = Lists.find(Tables.sorted(Tables.Dungeon), function(d) return d.requires end)
            local banner = open and open.bannr
            """);

        Assert.Equal(
            [
                (2, "Tables.Dungeon[…].baner is read, and the rows of Dungeon have no column \"baner\""),
                (3, "dungeon.roms is read, and the rows of Dungeon have no column \"roms\""),
                (8, "require()[…].Loudness is read, and the rows of SoundCfg have no column \"Loudness\""),
                (11, "d.requires is read, and the rows of Dungeon have no column \"requires\""),
                (12, "open.bannr is read, and the rows of Dungeon have no column \"bannr\""),
            ],
            Build().Where(error => error.File == script).Select(error => (error.Line, error.Reason)));
    }

    /// <summary>A line is checked only as far as it shows the type, and a member of a derived class is no fault.</summary>
    [Fact]
    public void AScriptCallsOnlyWhatTheBoundTypesHave()
    {
        // The type is followed through the local function: record() returns a GamePlayDataRecord,
        // so the wrong ById is found and the right ByID passes on the same line. ParseConfig is
        // called on what GetUI returns and must pass. The Host.Nothing() in the text and in the
        // comment are no code.
        string shop = Write("lua/ui/Shop.lua", """
            local Host = Hostside.GameLogic.HostsideInterface
            local function record()
                return Host.GetGamePlayContext().GamePlayDataRecord
            end
            local best = record():GetMainMaxSkillById(1) or record():GetMainMaxSkillByID(1)
            Host.GetUIManager():GetUI("shop"):ParseConfig(nil)
            if record().NoSuchFlag then Host.NoSuchCall() end
            print("Host.Nothing()") -- Host.Nothing()
            local Missing = Hostside.GameLogic.NoSuchType
            """);
        // The parameter Host hides the local of the same name, so its type is unknown inside the
        // function and Host.Nothing() must not be reported.
        string other = Write("lua/ui/Other.lua", """
            local Host = Hostside.GameLogic.HostsideInterface
            local function ask(Host) return Host.Nothing() end
            """);

        Assert.Equal(
            [
                (shop, 5, "GetMainMaxSkillById is used, and the GameLogic.Battle.GamePlayDataRecord that it is used on has no member GetMainMaxSkillById"),
                (shop, 7, "NoSuchFlag is used, and the GameLogic.Battle.GamePlayDataRecord that it is used on has no member NoSuchFlag"),
                (shop, 7, "HostsideInterface.NoSuchCall is used, and GameLogic.HostsideInterface has no static member NoSuchCall"),
                (shop, 9, "Hostside.GameLogic.NoSuchType names no type or namespace that the scripts can reach"),
            ],
            Build().Where(error => error.File == shop || error.File == other).Select(error => (error.File, error.Line, error.Reason)));
    }

    /// <summary>A table's own fault comes first, before what the later checks find in files that sort before it.</summary>
    [Fact]
    public void ATablesOwnFaultIsPrintedFirst()
    {
        // Its path sorts before that of the sound table, so order by path alone would print this
        // fault first.
        string graph = Write("ai/StateMachine/Chase.asset", """{ "datas": [{ "$type": "DataStateMove", "moveStrategyID": 9 }] }""");
        string sounds = Write("tables/SoundCfg.csv", "ID,Loud\n1,1");

        // The table step has to be among the steps here, since the fault in the sound table's
        // header is its to find.
        IReadOnlyList<ContentError> errors = ContentBuilder.Build(
            Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new TableStep(), new ReferenceStep());

        // Faults in other files are left out, and the remaining two are compared in order.
        Assert.Equal(
            [(sounds, 1), (graph, 1)],
            errors.Where(error => error.File == sounds || error.File == graph).Select(error => (error.File, error.Line)));
    }

    /// <summary>
    /// The fault is placed at the later row and names the earlier one, with its file and line, so
    /// both can be found from one message.
    /// </summary>
    [Fact]
    public void ATextKeyGivenTwiceNamesBothRows()
    {
        // The key "title" is new and passes. Only "name" repeats a key, that of row 1 in Base.csv,
        // so a single fault is expected.
        string more = Write("tables/LocalizationUI/More.csv", "ID,key\n2,title\n3,name");

        ContentError error = Assert.Single(Build());

        Assert.Equal((more, 3), (error.File, error.Line));
        Assert.Equal(
            "row 3, column \"key\": \"name\" is already the key of row 1, at tables/LocalizationUI/Base.csv(2)",
            error.Reason);
    }

    /// <summary>
    /// A missing record or an unknown class is told at the node's line, a record of the wrong type
    /// or a second one at the record's line.
    /// </summary>
    [Fact]
    public void EveryNodeOfAGraphNamesAClassAndHasTheRecordThatItReads()
    {
        // Node 12 must pass: ConditonStateFinsh, spelled just so, is a class that reads no record.
        // Node 3 has no type, and its first record is accepted. The DataStateMove is given to node
        // 2, a StateLookAt, so node 1 has none and two faults follow from one wrong nodeID.
        string graph = Write("ai/StateMachine/Guard.asset", """
            { "$type": "DataStateGraphHub",
              "graphs": [
                { "graphID": 1, "name": "Guard", "states": [
                  { "ID": 1, "name": "Walk", "type": "StateMove", "stateLinks": [
                    { "stateID": 2, "conditions": [
                      { "ID": 11, "name": "Hurt", "type": "ConditionHp" },
                      { "ID": 12, "name": "Done", "type": "ConditonStateFinsh" } ] } ] },
                  { "ID": 2, "name": "Look", "type": "StateLookAt" },
                  { "ID": 3, "name": "Rest" },
                  { "ID": 4, "name": "Wait", "type": "StateBase", "stateLinks": [
                    { "stateID": 1, "conditions": [{ "ID": 13, "name": "Soon", "type": "ConditionDelay" }] } ] }
                ] },
                { "graphID": 2, "name": "Outer", "type": "StateGrahp" }
              ],
              "datas": [
                { "$type": "DataStateMove", "graphID": 1, "nodeID": 2, "moveStrategyID": 1 },
                { "$type": "DataStateBase", "graphID": 1, "nodeID": 3 },
                { "$type": "DataStateBase", "graphID": 1, "nodeID": 4 },
                { "$type": "DataStateBase", "graphID": 1, "nodeID": 3 }
              ] }
            """);

        Assert.Equal(
            [
                (4, "node 1 \"Walk\" of graph 1 has no record in \"datas\"; a StateMove reads a DataStateMove"),
                (6, "node 11 \"Hurt\" of graph 1: \"ConditionHp\" names no ICondition class"),
                (11, "node 13 \"Soon\" of graph 1 has no record in \"datas\"; a ConditionDelay reads a DataConditionDelay"),
                (13, "graph 2 \"Outer\": \"StateGrahp\" names no IStateGraph class"),
                (16, "node 2 \"Look\" of graph 1 is a StateLookAt, which reads a DataStateLookAt, not a DataStateMove"),
                (19, "node 3 of graph 1 has a record already, at line 17"),
            ],
            Build().Where(error => error.File == graph).Select(error => (error.Line, error.Reason)));
    }

    [Fact]
    public void AGraphLinksToAndStartsInOnlyStatesThatItHas()
    {
        string graph = Write("ai/StateMachine/Guard.asset", """
            { "$type": "DataStateGraphHub",
              "graphs": [
                { "graphID": 1, "name": "Guard", "firstState": { "graphID": 1, "stateID": 7 }, "states": [
                  { "ID": 1, "name": "Wait", "type": "StateBase", "stateLinks": [
                    { "stateID": 2, "conditions": [{ "ID": 11, "name": "Done", "type": "ConditonStateFinsh" }] },
                    { "stateID": 9, "conditions": [{ "ID": 11, "name": "Done", "type": "ConditonStateFinsh" }] } ] },
                  { "ID": 2, "name": "Rest", "type": "StateBase", "stateLinks": [{ "stateID": 1, "conditions": [] }] }
                ] }
              ],
              "datas": [
                { "$type": "DataStateBase", "graphID": 1, "nodeID": 1 },
                { "$type": "DataStateBase", "graphID": 1, "nodeID": 2 },
                { "$type": "DataConditionDelay", "graphID": 1, "nodeID": 11, "timeInMillisecond": 500 }
              ] }
            """);

        Assert.Equal(
            [
                (3, "graph 1 starts in state 7 of graph 1, which does not exist"),
                (6, "a link of graph 1 leads to state 9, which the graph does not have"),
                (13, "node 11 \"Done\" of graph 1 is a ConditonStateFinsh, which reads no record"),
            ],
            Build().Where(error => error.File == graph).Select(error => (error.Line, error.Reason)));
    }

    /// <summary>
    /// The rules checked here go beyond references: numbers within limits, columns that must agree
    /// across tables, and rows, keys and models that the core asks for by a fixed ID or name.
    /// </summary>
    [Fact]
    public void TheCoreFindsTheRowsAndNumbersThatItNeeds()
    {
        // Replaces the baseline table. Entity 2 moves at 4 with a maximum of 2, the wrong way
        // round. Entity 100001 has sound speeds, 4 and 12, but uses model 1, which has neither an
        // RVOController nor the clip "breathe".
        Write(
            "tables/EntityCfg/Base.csv",
            "ID,mass,scale,rvo_time_horizon,move_speed,max_move_speed,prefab_id\n2,25,1,0.6,4,2,\n100001,25,0,0.6,4,12,1");
        // Skill 101 of element 1 lists weapons 11 and 12, and skill 102 of element 5 lists 13,
        // which is how the weapons below come to be judged by an element.
        Write("tables/SkillCfg/Base.csv", "ID,element_type,normal_weapon\n101,1,11;12\n102,5,13");
        Write(
            "tables/WeaponCfg/Base.csv",
            "ID,cd_time,launch_id,crush_rate,energy_type\n11,1,1,10000,0\n12,1,1,2000,1\n13,1,1,10000,8\n99999,1,,,");
        // The one key has the wrong type, a fault of its own line. Every other key that the core
        // needs is missing, which is told at the header's line.
        string keys = Write("tables/DefaultValueDef.csv", "ID,key,type,value\n1,WEAKEN_APPEARANCE_ALPHA,int32,1");
        Write("scenes/Main.scene", """
            { "objects": [{ "behaviours": [
              { "$type": "RVOSimulator", "movementPlane": "XY" },
              { "$type": "MonsterCreator", "isAutoGenerate": true }
            ] }] }
            """);

        // Only the core's rules run. The folder is cut from each path, so the Base.csv of several
        // tables look alike, and the column or the wording has to tell them apart.
        IReadOnlyList<string> faults = ContentBuilder.Build(
            Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new CoreRulesStep())
            .Select(error => $"{Path.GetFileName(error.File)}:{error.Line}: {error.Reason}").ToList();

        // From here on single faults are looked up, not the whole list, because content this small
        // lacks much else that the core needs.
        Assert.Contains("Base.csv:2: row 2, column \"max_move_speed\": is below move_speed, which would stall the mover", faults);
        Assert.Contains("Base.csv:3: row 12, column \"crush_rate\": must be at least 9000 for a hero's weapon", faults);
        Assert.Contains("Base.csv:3: row 12, column \"energy_type\": is Electric (1), and skill 101 has the element_type 1, whose weapons deal Ore (0)", faults);
        // The counterpart to weapon 12: energy 0 suits element 1, and energy 8 suits element 5, so
        // neither weapon may be named for it.
        Assert.DoesNotContain(faults, fault => fault.Contains("row 11, column \"energy_type\"") || fault.Contains("row 13"));
        Assert.Contains("Base.csv:5: row 99999, column \"cd_time\": must be below 0, so that a dead hero's weapon never fires", faults);
        Assert.Contains("Base.csv:3: row 100001, column \"prefab_id\": model 1 has no RVOController, so it would not avoid the crowd", faults);
        Assert.Contains("Base.csv:3: row 100001, column \"prefab_id\": model 1 has no clip \"breathe\" for the hero to stand with", faults);
        // A missing row or model has no line of its own, so its fault points to the first line of
        // a table.
        Assert.Contains("Base.csv:1: there is no row 900001, which the electric pile needs", faults);
        Assert.Contains("Base.csv:1: there is no row 90906, which the flying swords needs", faults);
        Assert.Contains("Base.csv:1: there is no model 4016, which the loading screen draws first", faults);
        Assert.Contains($"{Path.GetFileName(keys)}:2: the key WEAKEN_APPEARANCE_ALPHA is read as float64, not as int32", faults);
        Assert.Contains($"{Path.GetFileName(keys)}:1: there is no key CAMERA_DEFAULT_SIZE", faults);
        Assert.Contains("Main.scene:3: MonsterCreator.isAutoGenerate must be false: the waves decide what is spawned", faults);
        // The simulator with the plane XY is as the core needs it, so only the MonsterCreator of
        // the scene is reported.
        Assert.DoesNotContain(faults, fault => fault.Contains("RVOSimulator"));
    }

    /// <summary>Numbers that the core reads without a word, and that make a fight go wrong, each told once.</summary>
    [Theory]
    [InlineData("SkillCfg", "ID,type,element_type", "7,1,0", "element_type\": is 0, and the elements are 1 to 5")]
    [InlineData("SkillCfg", "ID,type,element_type", "7,2,6", "element_type\": must be 0 to 5, not 6")]
    [InlineData("BulletCfg", "ID,shape_type,shape_param", "7,1,0.5", "shape_param\": a Rect reads 2 numbers, and there are 1")]
    [InlineData("BulletCfg", "ID,shape_type,shape_param", "7,0,", "shape_param\": a Circle reads 1 numbers, and there are 0")]
    [InlineData("BulletCfg", "ID,shape_type,shape_param", "7,2,1;wide", "shape_param\": item 2, \"wide\", number 1: \"wide\" is not a valid float")]
    [InlineData("BulletCfg", "ID,shape_type,shape_param", "7,9,1", "shape_type\": must be 0 to 4, not 9")]
    [InlineData("WaveCfg", "ID,noticeType,viewSize", "7,2,", "viewSize\": must be above 0 in a boss's wave")]
    [InlineData("EntityCfg", "ID,state_name,weapon_ids", "7,Shooter,",
        "weapon_ids\": the graph Shooter fires the monster's first weapon, and the row lists 0")]
    [InlineData("EntityCfg", "ID,state_name,weapon_ids", "7,Shooter,12;11",
        "weapon_ids\": the graph Shooter fires the monster's first weapon, so weapon 12 needs a cd_time of -1")]
    public void ANumberThatTheCoreWouldMisreadIsRefusedWithItsRow(string table, string columns, string row, string reason)
    {
        // Written for every case, though only the EntityCfg rows name it. UseConfigWeapon makes
        // the graph fire the monster's first listed weapon, so the row must list one.
        Write("ai/StateMachine/Shooter.asset", """
            { "datas": [{ "$type": "DataStateUseWeapon", "graphID": 1, "nodeID": 2, "UseConfigWeapon": true }] }
            """);
        // Weapon 11 has the cd_time of -1 that such a graph needs, and 12 has not. The row "12;11"
        // therefore fails: only the first weapon counts.
        Write("tables/WeaponCfg/Base.csv", "ID,cd_time\n11,-1\n12,2.5");
        string file = Write($"tables/{table}/Tested.csv", $"{columns}\n{row}");

        // Both steps run, so the assertion below also fails if each of them reports the same cell.
        IReadOnlyList<ContentError> errors = ContentBuilder.Build(
            Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new TableStep(), new CoreRulesStep());

        // The expected text begins with the column's name up to its closing quote: `shape_type":
        // must be 0 to 4, not 9` gives the cell `row 7, column "shape_type"`.
        string cell = $"row 7, column \"{reason[..reason.IndexOf('"', StringComparison.Ordinal)]}\"";
        // Exactly one fault may name this cell, on the second line, where row 7 stands. Faults in
        // other cells or files are not counted.
        ContentError fault = Assert.Single(errors, error => (error.File, error.Line) == (file, 2) && error.Reason.StartsWith(cell, StringComparison.Ordinal));
        Assert.StartsWith($"row 7, column \"{reason}", fault.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes a path relative to the content folder and returns the written file's path, which the
    /// tests compare directly with ContentError.File. Writing to a path again replaces what the
    /// constructor put there.
    /// </summary>
    private string Write(string file, string text) => _root.Write(Path.Combine("content", file), text);

    /// <summary>The two modules that the scripts name rows and texts by, as the shipped ones make them.</summary>
    private void WriteTablesAndTexts()
    {
        // A name that the module lacks, such as Tables.BuffCfg, falls through __index to the table
        // of that name, while sorted is found in the module itself. The rows are given back
        // unchanged.
        Write("lua/Tables.lua", """
            local Tables = {}
            function Tables.sorted(rows) return rows end
            return setmetatable(Tables, { __index = function(_, name) return require("Csv2Lua/" .. name) end })
            """);
        // The module is called like a function, through __call, so Text("name") works although
        // Text is a table.
        Write("lua/Text.lua", "local Text = {}\nreturn setmetatable(Text, { __call = function(_, key) return key end })");
    }

    /// <summary>
    /// Leaves out the table step, so a cell that is malformed in itself, like the "one" of "one;9",
    /// adds no fault. Each call builds anew from the files on disk and returns the faults as a
    /// list.
    /// </summary>
    private IReadOnlyList<ContentError> Build() => ContentBuilder.Build(
        Path.Combine(_root.Path, "content"),
        Path.Combine(_root.Path, "out"),
        new TextAssetStep(),
        new ReferenceStep());
}
