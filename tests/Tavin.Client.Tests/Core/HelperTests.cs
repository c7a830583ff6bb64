/*
 * Exercises small helpers for time, text, checksums, versions, random draws, scene trees, folders,
 * logs and reflection, mostly by comparing a call's result with a fixed value. The tests do not
 * depend on one another. Those that need files work below Game.DataFolder, and the time test
 * replaces the zone of the game's clock before it asks for a time.
 */
using System.ComponentModel;
using System.Runtime.CompilerServices;
using Framework;
using GameLogic;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Core;

public sealed class HelperTests : GameTest
{
    [Fact]
    public void TimestampsIgnoreSummerTime()
    {
        // The zone is one hour ahead of UTC and gains another from 1 April to 1 October. The clock
        // stands in July, so mixing up the base offset and the current one shows as an error of an
        // hour. CreateAdjustmentRule accepts only dates without a time of day, hence
        // MaxValue.Date.
        var summer = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1),
            DateTime.MaxValue.Date,
            TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(default, 4, 1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(default, 10, 1));
        Game.Clock.SetLocalTimeZone(
            TimeZoneInfo.CreateCustomTimeZone("z", TimeSpan.FromHours(1), "", "", "", [summer]));

        Assert.Equal(Game.Clock.GetUtcNow().ToUnixTimeSeconds(), Misc.GetTimestamp());
        Assert.Equal("14:00", Misc.Timestamp2FormattedString(Misc.GetTimestamp(), "HH:mm"));
        Assert.Equal(new DateTime(2026, 7, 1, 8, 30, 0), Misc.TimeString2DataTime("08:30"));
    }

    [Fact]
    public void AMemoKeepsItsValuesButLetsGoOfTheTextsOfAReadingThatHasGone()
    {
        int made = 0;
        var memo = new TextMemo<int>(text => ++made);
        Assert.Equal(1, memo[new string('a', 3)]);
        // The second string is made in a method that is not inlined, so that no local of this one
        // can keep it alive through the collection below.
        WeakReference reread = AskAgain(memo);

        TextMemos.ForgetRecentTexts();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(reread.IsAlive);
        // The literal is a third object with the same text. It must find the stored value by
        // content, so the counter stays at 1.
        Assert.Equal((1, 1), (memo["aaa"], made));

        // The same text read anew from a table: another string object, which only the memo's recent slot holds.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference AskAgain(TextMemo<int> memo)
        {
            // A constructed string is a new object, whereas a literal would be interned and
            // outlive the collection.
            string text = new('a', 3);
            Assert.Equal(1, memo[text]);
            return new WeakReference(text);
        }
    }

    [Fact]
    public void TextsAndChecksumsHaveTheirFixedForms()
    {
        // Seconds are shown as hours and minutes, with a started minute counted as whole: 61
        // seconds give 00:02.
        Assert.Equal(["00:00", "00:02", "01:00"], new long[] { 0, 61, 3600 }.Select(Misc.SecondsFormattedString));
        Assert.Equal([true, false, false], new[] { "-12", "1.5", "-" }.Select(Misc.IsNumber));
        // The range is a start index and a count, and a space follows the last byte too.
        Assert.Equal("2 3 ", Misc.BytesToDisplayString([1, 2, 3, 4], 1, 2));
        // A part that is not a number counts as 0, and 255 becomes 1.
        Assert.Equal(new Color(1, 0, 0, 1), Misc.StringToColor("255#x#0#255"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Misc.Md5Sum("abc"));
        // The SHA-256 of "abc" begins ba 78 16 bf, which is -1089046342.
        Assert.Equal(46342, Misc.GenerateChecksum("ab", "c"));
        // XOR with zero bytes yields the key itself, which shows that it starts over after its
        // third letter and that only 4 of the 5 bytes come back.
        Assert.Equal("abca"u8.ToArray(), Misc.XorBuf(new byte[5], 4, "abc"));
    }

    /// <summary>
    /// As text, 1.2.10 would sort before 1.2.9. A missing third part counts as 0, a fourth is not
    /// compared, and 1.x ties with 1.2. The test also swaps the sides, which must flip the sign.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.2", "1.2.0.5", 0)]
    [InlineData("1.2", "1.2.3", -1)]
    [InlineData("1.x", "1.2", 0)]
    public void VersionsCompareByNumber(string left, string right, int order) =>
        Assert.Equal((order, -order), (GLMisc.CompareVersion(left, right), GLMisc.CompareVersion(right, left)));

    [Fact]
    public void DrawsLoseAndRepeatNothing()
    {
        int[] input = [.. Enumerable.Range(0, 20)];
        int[] shuffled = Misc.Shuffle(input);
        // The input must stay in its ascending order, since the next line compares it with the
        // sorted result. With 20 values, a shuffle that happens to change nothing is too unlikely
        // to matter.
        Assert.NotEqual(input, shuffled);
        Assert.Equal(input, shuffled.Order());
        Assert.Equal(input, RandomLibrary.DisorderList([.. input]).Order());
        Assert.Equal([1], RandomLibrary.DisorderList([1]));

        List<int> drawn = Misc.ExtractFromIndex(20, 7);
        Assert.Equal(7, drawn.Count);
        // Equality with its own distinct, sorted form proves that the draw is ascending and free
        // of duplicates. Asking for 4 out of 3 gives nothing rather than a shorter draw.
        Assert.Equal(drawn.Distinct().Order(), drawn);
        Assert.Empty(Misc.ExtractFromIndex(3, 4));

        // Outside a battle there is no player whose skills could be picked, and an unknown rule picks nothing.
        Assert.Equal([-1f, -1f, -1f], new[] { 2, 3, 7 }.Select(rule => RandomLibrary.GetRandomValue(rule, [])));
    }

    [Fact]
    public void AReparentedTreeTakesItsParentsLayerAndPath()
    {
        SceneObject top = new("top") { Layer = 5 }, middle = new("middle"), leaf = new("leaf");
        // The leaf is attached before its parent moves, so the new layer has to be carried down to
        // descendants.
        leaf.Transform.SetParent(middle.Transform);
        Misc.SetParent(middle.Transform, top.Transform, keepLayer: false, hasRot: true);

        Assert.Equal(5, leaf.Layer);
        // The path leaves out the object the search starts from and includes the target. A target
        // that is not below the start gives null.
        Assert.Equal("middle/leaf", Misc.FindTransformPath(top.Transform, leaf.Transform));
        Assert.Null(Misc.FindTransformPath(leaf.Transform, top.Transform));
    }

    [Fact]
    public void FolderHelpersCopyAndEmptyWholeTrees()
    {
        string source = Path.Combine(Game.DataFolder, "source"), target = Path.Combine(Game.DataFolder, "target");
        Directory.CreateDirectory(Path.Combine(source, "a", "b"));
        File.WriteAllText(Path.Combine(source, "top.txt"), "top");
        File.WriteAllText(Path.Combine(source, "a", "b", "deep.txt"), "deep");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "stale.txt"), "stale");

        Misc.CopyDirectory(source, target, deleteExistDestDir: true);
        // A missing source must not empty the target, although deletion is asked for: the files of
        // the first copy are still expected below.
        Misc.CopyDirectory(Path.Combine(source, "missing"), target, deleteExistDestDir: true);
        // The folder "new" does not exist yet, so CopyFile has to create it.
        Misc.CopyFile(Path.Combine(source, "top.txt"), Path.Combine(target, "new", "copy.txt"), overwrite: false);
        Assert.Equal(["a/b/deep.txt", "new/copy.txt", "top.txt"], FilesBelow(target));
        Assert.Equal("deep", File.ReadAllText(Path.Combine(target, "a", "b", "deep.txt")));

        // Windows refuses to delete a read-only file until the attribute is cleared. The folder
        // itself must remain, empty.
        File.SetAttributes(Path.Combine(target, "top.txt"), FileAttributes.ReadOnly);
        Misc.DeleteDirectory(target);
        Assert.True(Directory.Exists(target));
        Assert.Empty(Directory.EnumerateFileSystemEntries(target));
    }

    [Fact]
    public void APrintedLogReplacesTheFileWithItsText()
    {
        string folder = Path.Combine(Game.DataFolder, "logs");
        Misc.CreateDirectory(folder);
        // The old text is longer than the new one, so writing over it without truncating would
        // leave a tail.
        File.WriteAllText(Path.Combine(folder, "run.txt"), "an older and longer text");

        Misc.LogText log = Misc.CreateLogText();
        Misc.Record(log, "wave {0} of {1}; ", 2, 5);
        // The text is treated as a format even without arguments: doubled braces become single
        // ones, and the single braces in the last check throw.
        Misc.Record(log, "{{done}}");
        Misc.Print(log, "run.txt", folder);

        Assert.Equal("wave 2 of 5; {done}"u8.ToArray(), File.ReadAllBytes(Path.Combine(folder, "run.txt")));
        Assert.Throws<FormatException>(() => Misc.Record(log, "{done}"));
    }

    [Fact]
    public void ReflectionReachesHiddenMembersByName()
    {
        var gauge = new Gauge();
        Misc.SetFieldRefl("_level", gauge, 3);
        // Raise adds 2 to the 3 set before, so the 5 read below shows that both the private field
        // and the private method were reached.
        Misc.InvokeMemberRefl("Raise", gauge, 2);

        Assert.Equal(5, Misc.GetFieldRefl<int>("_level", gauge));
        Assert.Equal(5, Misc.GetPropertyRefl<int>(nameof(Gauge.Level), gauge));
        Assert.Equal("fill", Misc.GetAttributeRefl<Gauge, DescriptionAttribute>("_level")?.Description);
        Assert.Null(Misc.GetAttributeRefl<Gauge, DescriptionAttribute>(nameof(Gauge.Level)));
        Assert.Throws<MissingFieldException>(() => Misc.GetFieldRefl<int>("_missing", gauge));
    }

    /// <summary>
    /// Relative paths with forward slashes in ordinal order make the expected lists the same on
    /// each platform.
    /// </summary>
    private static string[] FilesBelow(string folder) =>
    [
        .. Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal),
    ];

    private sealed class Gauge
    {
        [Description("fill")]
        private int _level;

        public int Level => _level;

        private void Raise(int by) => _level += by;
    }
}
