/*
 * Saves runs as bytes or text and checks that they can be read back, also after a restart, after
 * changed rows, in an older layout and when damaged. Tests build up a run, save it through Record,
 * and either load it into a new host or decode it with GamePlayDataHelper without touching the
 * current run. Saving and decoding report through callbacks over several frames, so Await steps
 * the game until a result arrives. Two tests spell out the expected bytes with Ints, and changing
 * the layout means changing those lists too.
 */
using System.Collections;
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Battle;

public sealed class SnapshotTests : ArmedBattleTest
{
    private const int Rebound = 901;
    private const int Might = 902;
    private const int Part = 901;

    public SnapshotTests()
    {
        // Rebound and Might are of different kinds, and their saved records differ in length.
        // Rebound shares its number with Part, which lives in another table.
        Game.AddRows<GameData_BuffCfg>(
            "ID,type,string_value,duration,merge_type",
            $"{Rebound},30,3000;2;4,999,1",
            $"{Might},0,{(int)EAttribute.Attack};5,999,1");
        Game.AddRows<GameData_BattleEventCfg>("ID,type,args", "901,2,3");
        Game.AddRows<GameData_PartCfg>("ID,eventID", $"{Part},901");
    }

    [Fact]
    public void ARunContinuesInANewHost()
    {
        EnterBattle();
        Learn(level: 2);
        Record.AddSubSkill(Record.GenerateMainShowSkill(SubSkill, 1), addToPlayer: true);
        Record.AddSuperSkillSlotData(1, Record.MainSkillSlot[0]);
        Record.AddExp(15, raiseSingal: false);
        Player.DamageCom.ChangeHP(-35);
        Player.BuffCom.CreateBuff(Rebound, Player, EBuffSourceType.Shop);
        Player.BuffCom.CreateBuff(Might, Player, EBuffSourceType.Shop);
        Singleton<PartManager>.Get().GainPart(Part, false);
        Game.Step();
        // Await steps the game, so without the pause the buff times could move on between the two
        // saves, and text and bytes would describe different moments.
        Context.Pause(true);
        (string text, byte[] saved) = (Await<string>(Record.CovertToBytesStr), Await<byte[]>(Record.CovertToBytes));

        RestartHost();
        Await<bool>(done => Record.LoadDataBytesStr(text, () => done(true)));
        // Saving again before the battle is entered must give identical bytes, which shows that
        // loading loses nothing.
        Assert.Equal(saved, Await<byte[]>(Record.CovertToBytes));

        // With isFirstIn false the player is set up from the loaded record instead of starting
        // afresh.
        EnterBattle(isFirstIn: false);
        Game.Step(2);
        Assert.Equal(
            [(MainSkill, 2), (SubSkill, 1)], Player.Skill.Skills.Values.Select(skill => (skill.ID, skill.Level)));
        // 65 is 100 less the 35 lost before the save, and the attack of 15 includes the 5 that
        // Might adds.
        Assert.Equal((65, 15), (Player.DamageCom.CurHP, Player.AttributeCom.FinalAttribute.Get(EAttribute.Attack)));
        // Copies the live player's state into the record; the buff and damage data are read from
        // there below.
        Record.SavePlayerEntityData();
        Assert.Equal([Rebound, Might], Record.BuffComData!.buffInfos!.Select(buff => buff.ID));
        Assert.Equal(2 * 3, Record.DamageComData!.immuneDamageCount);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void SavedBuffsAreReadAsTheyWereWrittenAndComeBackAsTheirRowsNowSay()
    {
        EnterBattle();
        Player.BuffCom.CreateBuff(Rebound, Player, EBuffSourceType.Shop);
        Player.BuffCom.CreateBuff(Might, Player, EBuffSourceType.Shop);
        Record.AddPart(Part);
        Record.BattleData.RoomIndex = 3;
        string text = Await<string>(Record.CovertToBytesStr);

        // The rows swap kinds, and the rebound record is longer than the other.
        Game.AddRows<GameData_BuffCfg>(
            "ID,type,string_value,duration,merge_type",
            $"{Rebound},0,{(int)EAttribute.Attack};5,999,1",
            $"{Might},30,3000;2;4,999,1");
        var decoded = Await<GamePlaySerializeData>(done => GamePlayDataHelper.DecodeGameData(text, done));
        // The saved records keep the kinds they were written with, although the rows now say the
        // opposite.
        Assert.Equal(
            [typeof(BuffHPDropDownReboundDamage.BuffHPDropDownReboundDamageInfo), typeof(Buff.BuffStorageInfoBase)],
            decoded.BuffComData!.buffInfos.Select(record => record.GetType()));
        Assert.Equal((Part, 3), (Assert.Single(decoded.PartList!.Datas!), decoded.BattleData!.RoomIndex));

        RestartHost();
        Await<bool>(done => Record.LoadDataBytesStr(text, () => done(true)));
        EnterBattle(isFirstIn: false);
        Game.Step(2);
        // The buffs, unlike the decoded records, follow the current rows: the ID Rebound now adds
        // 5 attack and the ID Might rebounds.
        Assert.Equal(15, Player.AttributeCom.FinalAttribute.Get(EAttribute.Attack));
        Assert.IsType<BuffExtraAttribute>(Player.BuffCom.GetBuff(Rebound));
        Assert.IsType<BuffHPDropDownReboundDamage>(Player.BuffCom.GetBuff(Might));
        Record.SavePlayerEntityData();
        var rebound = (BuffHPDropDownReboundDamage.BuffHPDropDownReboundDamageInfo)Record.BuffComData!.buffInfos[1];
        // Might was saved without a trigger count, so it takes the 4 that ends its new row's
        // value.
        Assert.Equal(4, rebound.triggerCount);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void ASavedBuffWhoseRowIsNoLongerKeptStopsItsRestoreWithAClearError()
    {
        EnterBattle();
        Player.BuffCom.CreateBuff(Might, Player, EBuffSourceType.Shop);
        string text = Await<string>(Record.CovertToBytesStr);
        // Turns Might into a kind that cannot be stored, after a valid record of it was saved.
        Game.AddRows<GameData_BuffCfg>("ID,type,duration,merge_type", $"{Might},{(int)EBuff.SpecialMarking},999,1");

        RestartHost();
        Await<bool>(done => Record.LoadDataBytesStr(text, () => done(true)));
        EnterBattle(isFirstIn: false);
        Game.Step(2);
        Assert.Contains(Game.Errors, error => error.Contains("Write Buff error, buff is not IStorable"));
    }

    [Fact]
    public void ARunSavedWithBareBuffRecordsIsStillRead()
    {
        // As runs were saved before each buff record was preceded by its kind's name.
        int hp = BitConverter.SingleToInt32Bits(60);
        int halfSecond = BitConverter.SingleToInt32Bits(0.5f);
        byte[] bytes =
        [
            .. Ints(7, 0, 4, 0, 2, 1, 0, 0), 0, // counters, flag
            .. Ints(hp, 0, 0), // damage record
            .. Ints(2, Rebound, 0, halfSecond, 0, 1, Might, 0, halfSecond, 0), // a rebound buff and another
            .. Ints(0), .. Ints(0), .. Ints(3, 0, 0, 0), .. Ints(1, Part), .. Ints(0), // skills, battle, parts, super
        ];

        var decoded = Await<GamePlaySerializeData>(done => GamePlayDataHelper.DeserializeGameData(Zip(bytes), done));

        // The rebound record is one integer longer than the plain one. Read at the wrong length,
        // it would shift Might's ID and everything after it, so the later values are checked too.
        Assert.Equal(
            [(Rebound, 0.5f), (Might, 0.5f)], decoded.BuffComData!.buffInfos.Select(buff => (buff.ID, buff.curTime)));
        var rebound = (BuffHPDropDownReboundDamage.BuffHPDropDownReboundDamageInfo)decoded.BuffComData.buffInfos[0];
        Assert.Equal(1, rebound.triggerCount);
        Assert.Equal((Part, 3, 7), (Assert.Single(decoded.PartList!.Datas!), decoded.BattleData!.RoomIndex, decoded.Coin));
    }

    [Fact]
    public void TheBytesHoldTheRunAsItWasWhenTheSaveBegan()
    {
        EnterBattle();
        Learn(level: 2);
        Record.AddCoin(7);
        Record.AddPart(Part);
        Record.BattleData.RoomIndex = 3;
        Record.BattleData.RecordSkillDamage(MainSkill, 1.5f);

        // The changes are made after the save has begun but before a frame is stepped. The
        // expected bytes hold one part and skill level 2, so a save that read the live lists in
        // later frames would fail.
        byte[] bytes = Await<byte[]>(done =>
        {
            Record.CovertToBytes(done);
            Record.MainSkillCompose(MainSkill, 2);
            Record.AddPart(Part);
            Record.BattleData.Reset();
        });

        int hp = BitConverter.SingleToInt32Bits(100);
        int damage = BitConverter.SingleToInt32Bits(1.5f);
        // The same order of sections as the reader expects; lists start with their length, so an
        // empty one is a single 0.
        byte[] expected =
        [
            .. Ints(7, 0, 4, 0, 2, 1, 0, 0), 0, // counters, flag
            .. Ints(hp, 0, 0), .. Ints(0), .. Ints(0), // damage record, buffs, sub skills
            .. Ints(1, 1, MainSkill, 1), .. Ints(1, 1, 2, 1), .. Ints(1, MainSkill, 2), // skills, levels, entries
            .. Ints(3, 0), .. Ints(1, 1, MainSkill, 1, damage), .. Ints(0), // room and time, damage, events
            .. Ints(1, Part), .. Ints(0), // parts, super skills
        ];
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void ADamagedSnapshotLeavesTheRunAloneAndAnEmptyOneResetsIt()
    {
        EnterBattle();
        byte[] bytes = Await<byte[]>(Record.CovertToBytes);
        string text = Await<string>(Record.CovertToBytesStr);
        Record.AddCoin(7);
        Game.ClearLog();
        int loads = 0;

        // Text that cannot be turned back into a complete snapshot throws from the call itself,
        // before loading starts. Here the last nine characters are missing.
        Assert.Throws<InvalidDataException>(() => Record.LoadDataBytesStr(text[..^9], () => loads++));
        // 256 does not fit in a byte.
        Assert.Throws<OverflowException>(() => Record.LoadDataBytesStr("31 256 ", () => loads++));
        // Text with no blank would spell no bytes, which is how a fresh run is asked for.
        foreach (string noBytes in (string[])["31", "garbage", "\n", "31\t139\t8\t"])
            Assert.Throws<FormatException>(() => Record.LoadDataBytesStr(noBytes, () => loads++));
        // Five million zeros compress to very little, so a small input that unfolds into a huge
        // one must be refused as well.
        Assert.Throws<InvalidDataException>(() => Record.LoadData(Zip(new byte[5_000_000]), () => loads++));
        // A gzip header whose flag 4 announces an extra field of 65535 bytes (255, 255), of which
        // just 12 follow.
        byte[] endlessHeader = [31, 139, 8, 4, .. Zip(bytes)[4..10], 255, 255, .. Ints(1, 1, 0)];
        Assert.Throws<InvalidDataException>(() => Record.LoadData(endlessHeader, () => loads++));
        // The compression is intact here and the content is four bytes short, so the fault shows
        // up during the later read. It is logged instead of thrown, which is the one error counted
        // below.
        Record.LoadData(Zip(bytes[..^4]), () => loads++);
        Game.Step(30);
        // No callback ran and the 7 coins are still there, so none of the failed loads touched the
        // run.
        Assert.Equal((0, 7, 1), (loads, Record.Coin, Game.Errors.Length));

        Record.LoadDataBytesStr("", () => loads++);
        Assert.Equal((1, 0), (loads, Record.Coin));
    }

    [Fact]
    public void AMutatedSnapshotIsReadOrReportedAsDamaged()
    {
        EnterBattle();
        Learn(level: 2);
        Player.BuffCom.CreateBuff(Rebound, Player, EBuffSourceType.Shop);
        Record.AddPart(Part);
        Record.BattleData.RecordSkillDamage(MainSkill, 1);
        Record.BattleData.RecordSkillDamage(SubSkill, 2);
        byte[] bytes = Await<byte[]>(Record.CovertToBytes);

        // The plain bytes are fed to the reader itself, past the compression, whose checks would
        // otherwise stop most changes before they reached it.
        Mutator.Feed(bytes, input => Mutator.Reads(() => Finish(GamePlayDataHelper.DeserializeGameDataI(input, null))));
        // For compressed input the rule is stricter: if a changed input inflates at all, it must
        // give the original bytes.
        Mutator.Feed(Zip(bytes), input => Mutator.Reads(() => Assert.Equal(bytes, GamePlayDataHelper.Inflate(input))));
    }

    [Fact]
    public void DecodingATextLeavesTheCurrentRunAlone()
    {
        EnterBattle();
        Record.AddCoin(7);
        string text = Await<string>(Record.CovertToBytesStr);
        Record.AddCoin(1);

        var decoded = Await<GamePlaySerializeData>(done => GamePlayDataHelper.DecodeGameData(text, done));

        // The decoded copy has the 7 coins of the save while the run goes on with 8.
        Assert.Equal((7, 100, 8), (decoded.Coin, decoded.DamageComData!.currentHP, Record.Coin));
        Assert.Null(Await<GamePlaySerializeData>(done => GamePlayDataHelper.DecodeGameData("", done)).BattleData);
    }

    [Fact]
    public void ARunWithoutAPlayerIsNotSaved()
    {
        // No battle was entered, so there is no player to save. The callback must stay unused and
        // a single error must say why.
        Record.CovertToBytesStr(_ => Assert.Fail("saved"));
        Game.Step(30);

        Assert.Contains("cannot be saved", Assert.Single(Game.Errors));
    }

    /// <summary>
    /// Runs a task to its end without game frames. Nested enumerators are finished before the outer
    /// one goes on, and other yielded values are ignored.
    /// </summary>
    private static void Finish(IEnumerator task)
    {
        while (task.MoveNext())
        {
            if (task.Current is IEnumerator nested)
                Finish(nested);
        }
    }

    private static byte[] Zip(byte[] bytes) => BinaryFormatterHelper.CompressBytes(bytes);

    /// <summary>
    /// Four bytes per value, in the byte order of the machine.
    /// </summary>
    private static IEnumerable<byte> Ints(params int[] values) => values.SelectMany(BitConverter.GetBytes);

    /// <summary>
    /// Starts an operation that answers through a callback and steps the game until the first
    /// answer, for up to 200 frames. Whatever start does after the call runs before the first of
    /// these steps.
    /// </summary>
    private T Await<T>(Action<Action<T>> start)
    {
        List<T> results = [];
        start(results.Add);
        Game.StepUntil(() => results.Count > 0, maxFrames: 200);
        return results[0];
    }
}
