using Tavin.ContentBuild;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

public sealed class ReferenceStepTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tavin-references-");

    /// <summary>One of everything that can be referred to.</summary>
    public ReferenceStepTests()
    {
        Write("models/Slime.json", """{ "id": 1, "clips": { "idle": {}, "death": {} } }""");
        Write("models/Statue.json", """{ "id": 2, "clips": { "stand": {} } }""");
        Write("assets/Pop.template", "{}");
        Write("assets/StateMachine/Flee.asset", "{}");
        Write("tables/LocalizationUI/Base.csv", "ID,key\n1,name");
        foreach (string table in (string[])["BuffCfg", "BulletCfg", "DropItemProbCfg", "SoundCfg", "TargetSelectCfg"])
            Write($"tables/{table}/Base.csv", "ID\n1");
        Write("tables/DropItemCfg/Base.csv", "ID\n1");
        Write("tables/EntityCfg/Base.csv", "ID\n2");
    }

    public void Dispose() => _root.Delete(recursive: true);

    // In the rows, ' stands for a quote inside a quoted cell, and ` for the quotes around it.
    [Theory]
    [InlineData("BulletCfg", "buffs", "1;1", "1;9", "BuffCfg has no row 9")]
    [InlineData("BulletCfg", "buffs", "", "one", "BuffCfg has no row one")]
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
    [InlineData("BattleEventCfg", "type,args", "10,%;1", "10,9", "BuffCfg has no row 9")]
    [InlineData("BattleEventCfg", "type,args", "16,0;9", "16,9;1", "WeaponCfg has no row 9")]
    [InlineData("MotionStrategy", "type", "1", "99", "99 is no EMotionStrategy")]
    [InlineData("MotionStrategy", "type,args", "16,`'bounceCount':6`", "1,`'bounceCount':6`", "bounceCount")]
    [InlineData("LaunchCfg", "launch_type,launch_param", "5,`'angleDelta':9,`", "5,`'angleDleta':9`", "angleDleta")]
    [InlineData("LaunchCfg", "launch_type,launch_param", "3,`'targetSelectID':1`", "3,`'targetSelectID':9`", "row 9")]
    [InlineData("WaveCfg", "monsterAttr", "`'HpRate':1`", "`'HPRate':1`", "HPRate")]
    [InlineData("WaveCfg", "flushData", "`'Index':1|'Index':4`", "`'Index':1|'Limt':4`", "Limt")]
    [InlineData("WaveCfg", "flushData", "`'BossPool':[2]`", "`'Index':1|'BossPool':[2,9]`", "EntityCfg has no row 9")]
    [InlineData("WaveCfg", "flushData", "`'AIName':'None'`", "`'AIName':'Flee'`", "no AI \"Flee\"")]
    public void OnlyTheBrokenRowIsReported(string table, string columns, string good, string broken, string reason)
    {
        string csv = $"ID,{columns}\n7,{good}\n# A comment\n8,{broken}".Replace("'", "\"\"").Replace('`', '"');
        string file = Write($"tables/{table}/Tested.csv", csv);

        ContentError error = Assert.Single(Build());

        Assert.Equal((file, 4), (error.File, error.Line));
        Assert.StartsWith($"row 8, column \"{columns.Split(',')[^1]}\"", error.Reason);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void AScriptTableIsCheckedAndMayNotLoseACheckedColumn()
    {
        Write("tables/Room.csv", "ID:int,map:int\n1,9");

        Assert.Equal(
            ["there is no column \"waves\" to check", "row 1, column \"map\": MapCfg has no row 9"],
            Build().Select(error => error.Reason));
    }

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

    private string Write(string file, string text)
    {
        string path = Path.Combine(_root.FullName, "content", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    private IReadOnlyList<ContentError> Build() => ContentBuilder.Build(
        Path.Combine(_root.FullName, "content"),
        Path.Combine(_root.FullName, "out"),
        new TextAssetStep(),
        new ReferenceStep());
}
