/*
 * Follows table data from CSV source to the records that the game reads. Build writes sources
 * under the test's data folder, mounts the output folder and runs the table step; other tests put
 * rows or raw bytes straight into the game and skip the build. Lookups then go through the hub,
 * the global values or the UI texts. Bad sources come back as errors with a file and line, while
 * bad rows in a running game are logged and a cut asset throws.
 */
using Framework;
using GameLogic;
using Tavin.Client.Tests.Support;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Core;

public sealed class TableTests : GameTest
{
    private static DataHub Hub => Singleton<DataHub>.Get();

    [Fact]
    public void ATableGoesFromItsCsvFilesToTheHub()
    {
        // The open quote in the comment line must not swallow the lines after it. The two files
        // form one table though their columns differ; a column that a file lacks reads as 0 or an
        // empty text.
        Assert.Empty(Build(
            ("SoundCfg/a.csv", "# It's \"loud, beware\nID,Volume,ResPath,MaxPlayingCount\n\n1,0.5,\"声, \"\"a\"\"\",1\n"),
            ("SoundCfg/b.csv", "CD,ID,MaxPlayingCount\n,2,1\n")));

        Hub.GetDataList(out List<GameData_SoundCfg> rows);
        Assert.Equal([(1, 0.5f, "声, \"a\""), (2, 0f, "")], rows.Select(row => (row.ID, row.Volume, row.ResPath)));
        Assert.Equal(22, Table.RecordTypes.Count);
        Assert.Equal(0, Hub.GetDataCount<GameData_RoleDataCfg>());
    }

    [Fact]
    public void ARecordIsItsFieldsInDeclarationOrder() => Assert.Equal(
        [1, 0, (byte)'k', 0, 0, 0, 0, 0, 7, 1, 0, 0],
        Table.Encode([new GameData_DefaultValueDef { key = "k", ID = 263 }]));

    [Fact]
    public void AScriptTableHasEveryColumnInItsDeclaredType()
    {
        var table = new Table("Rooms");
        // The last cell of the first row is a"1\ once its quoting is undone. The quote, code 34,
        // is written with three digits as \034, because the 1 after it would otherwise read as
        // part of the number.
        table.Add(new SourceFile("", ""), "id,size:float,boss:bool,text\nhall,1.5,true,\"a\"\"1\\\"\nden,,,");

        Assert.Equal(
            """
            return {
              ["hall"] = { ["id"] = "hall", ["size"] = 1.5, ["boss"] = true, ["text"] = "a\0341\092" },
              ["den"] = { ["id"] = "den", ["size"] = 0, ["boss"] = false, ["text"] = "" },
            }

            """,
            TableScript.Write(table));
    }

    [Theory]
    [InlineData("SoundCfg.csv", "#\nID,Loud\n1,1", 2, "\"Loud\"")]
    [InlineData("SoundCfg.csv", "ID,CD,MaxPlayingCount\n1,1,1\n# note\n\n2,soon,1", 5, "\"CD\"")]
    [InlineData("SoundCfg.csv", "ID,MaxPlayingCount\n1,1\n1,1", 3, "already used in SoundCfg.csv, line 2")]
    [InlineData("SoundCfg.csv", "CD\n1", 1, "\"ID\"")]
    [InlineData("SoundCfg.csv", "ID,ResPath\n1,a,b", 2, "3 cells")]
    [InlineData("Rooms.csv", "id:long\n1", 1, "\"id:long\"")]
    public void ABadSourceFailsTheBuildAtItsPlace(string file, string csv, int line, string reason)
    {
        ContentError error = Assert.Single(Build((file, csv)));
        Assert.Equal((file, line), (Path.GetFileName(error.File), error.Line));
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void TheFirstOfTwoIdsWinsAndACutTableLeavesTheOldOneAndEndsTheGame()
    {
        Game.SetRows<GameData_SoundCfg>([new() { ID = 7, ResPath = "first" }, new() { ID = 7 }]);
        Assert.Equal(["Same key (7) already existed in file: Bytes/GameData_SoundCfg"], Game.Errors);

        byte[] whole = Table.Encode([new GameData_SoundCfg { ID = 8 }, new GameData_SoundCfg { ID = 9 }]);
        // Only record 9 is cut and 8 is whole, yet the reload gives up the table as one: 8 is not
        // found afterwards and the old 7 stays.
        Game.AddAsset("Bytes/GameData_SoundCfg.bytes", whole[..^1]);
        DamagedAssetException damaged = Assert.Throws<DamagedAssetException>(Hub.ReloadAll);
        Assert.IsType<EndOfStreamException>(damaged.InnerException);
        Assert.Equal(damaged.File, Assets.DamagedFile);

        Assert.Equal("first", Hub.GetData<GameData_SoundCfg>(7)!.ResPath);
        Assert.Null(Hub.GetData<GameData_SoundCfg>(8));
    }

    [Fact]
    public void AWeakHolderTakesTheReloadedRecord()
    {
        Game.AddRows<GameData_SoundCfg>("ID,CD", "1,1");
        WeakData<GameData_SoundCfg> holder = Hub.GetWeakData<GameData_SoundCfg>(1)!;
        Game.AddRows<GameData_SoundCfg>("ID,CD", "1,2");
        // With its target gone, the holder has to look ID 1 up again on conversion, and so finds
        // the reloaded record.
        holder.Set(null);

        Assert.Equal(2, ((GameData_SoundCfg?)holder)!.CD);
    }

    [Fact]
    public void ListCellsSplitIntoListsOfTheirOwn()
    {
        DataHub.SplitToIntList("3;5;8").Clear();
        Assert.Equal([3, 5, 8], DataHub.SplitToIntList("3;5;8"));
        Assert.Equal(["a", "", "b"], DataHub.SplitToStringList("a;;b"));
        Assert.Empty(DataHub.SplitToFloatList(null));

        List<int> partial = [9];
        // The given list is emptied and filled cell by cell, so 3 and 5 are in it when the empty
        // last cell throws. A caller that catches this holds a partial list.
        Assert.Throws<FormatException>(() => DataHub.SplitToIntList("3;5;", ref partial));
        Assert.Equal([3, 5], partial);
    }

    [Fact]
    public void GlobalValuesAreTypedAndTheLastKeyWins()
    {
        Game.SetRows<GameData_DefaultValueDef>();
        Game.AddRows<GameData_DefaultValueDef>(
            "ID,key,type,value", "1,A,int32,12", "2,A,int32,15", "3,B,float64,0.35", "4,C,int32,many");
        GlobalConfig.Init();

        // The later row of A wins. Reading B as another type converts nothing: Get gives 0 and
        // GetStr gives null, while GetStr of an unknown key gives an empty text.
        Assert.Equal((15, 0.35f, 0), (GlobalConfig.Get("A"), GlobalConfig.GetFloat("B"), GlobalConfig.Get("B")));
        Assert.Equal((null, ""), (GlobalConfig.GetStr("B"), GlobalConfig.GetStr("missing")));
        Assert.Equal(["DefaultValueDef重复！key:A", "DefaultValueDef转换int失败！ID：4"], Game.Errors);
    }

    [Fact]
    public void UiTextsFollowTheLanguageAndSurviveARepeatedKeyOrAnUnknownLanguage()
    {
        Game.Add<TavinGameInfo>(info => info.defaultLanguage = ELanguage.en_us);
        Game.SetRows<GameData_LocalizationUI>();
        Game.AddRows<GameData_LocalizationUI>("ID,key,en_us,zh_tw", "1,ok,Fine,好", "2,ok,Again,");
        LocalizationManager texts = Singleton<LocalizationManager>.Get();

        // Here the first row of a repeated key wins, unlike the global values. An unknown key
        // comes back as its own text, and so does a known one under a language without texts.
        Assert.Equal(("Fine", "lost"), (texts.GetUILocalization("ok"), texts.GetUILocalization("lost")));
        texts.language = ELanguage.zh_tw;
        Assert.Equal("好", texts.GetUILocalization("ok"));
        texts.language = ELanguage.Count;
        Assert.Equal("ok", texts.GetUILocalization("ok"));
        Assert.Equal(3, Game.Errors.Length);
    }

    // The start-up's panels open before the scripts run, so the manager itself takes the choice kept in the settings.
    [Theory]
    [InlineData("zh_tw", "好")]
    [InlineData("Count", "Fine")]
    [InlineData("3", "Fine")]
    [InlineData("", "Fine")]
    public void UiTextsSpeakTheLanguageChosenInTheSettingsFromTheFirstPanel(string chosen, string text)
    {
        Game.Add<TavinGameInfo>(info => info.defaultLanguage = ELanguage.en_us);
        Game.SetRows<GameData_LocalizationUI>();
        Game.AddRows<GameData_LocalizationUI>("ID,key,en_us,zh_cn,zh_tw", "1,ok,Fine,好的,好");
        // The choice must be stored before the first Get below, which creates the manager. Enum
        // parsing accepts both "Count" and "3", so these need a refusal of their own before the
        // default language applies.
        Preferences.SetString(LocalizationManager.ChoiceKey, chosen);

        Assert.Equal(text, Singleton<LocalizationManager>.Get().GetUILocalization("ok"));
        Assert.Empty(Game.Errors);
    }

    private IReadOnlyList<ContentError> Build(params (string File, string Csv)[] sources)
    {
        foreach ((string file, string csv) in sources)
            AssetsManager.SaveBufferToFile($"{Game.DataFolder}/content/tables/{file}", Misc.StringToBytes(csv)!);

        Assets.Mount($"{Game.DataFolder}/built");
        return ContentBuilder.Build($"{Game.DataFolder}/content", $"{Game.DataFolder}/built", new TableStep());
    }
}
