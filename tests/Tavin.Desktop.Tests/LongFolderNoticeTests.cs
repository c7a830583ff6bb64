using GameLogic;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The notices that name the data folder, in the real window with a long one: the text keeps its size, the path breaks
/// after its separators, and Up and Down scroll what does not fit.
/// </summary>
public sealed class LongFolderNoticeTests
{
    // At 20 frames a second.
    private const int FramesToSettle = 10;

    // Each part of the folder's path is short enough for a line.
    private const string FolderPart = "saved-games";

    [Theory]
    [InlineData(77, ELanguage.en_us)]
    [InlineData(174, ELanguage.en_us)]
    [InlineData(77, ELanguage.zh_cn)]
    [InlineData(174, ELanguage.zh_cn)]
    public void TheNoticesOfADamagedAndAnUnsavedRecordStayReadableWithALongFolder(int length, ELanguage language)
    {
        // The record damaged on disk, which the lobby tells of.
        using (var window = new TestWindow(root => FolderOf(root, length)))
        {
            File.WriteAllBytes(Path.Combine(window.DataFolder, "player.record"), [1, 2, 3]);
            window.StartAtTheLobby(language);
            AssertReadable(window, "UI_Tips_PopUp", $"long-folder-{language}-{length}-damaged");
        }

        // A folder with something in it where the save's draft goes, which the first save meets; an empty one the
        // server would take for its own left over.
        using (var window = new TestWindow(root => FolderOf(root, length)))
        {
            Directory.CreateDirectory(Path.Combine(window.DataFolder, "player.record.new", "kept"));
            window.StartGameForTheKeys(language);
            window.Host.Step(FramesToSettle);
            TestWindow.Xdotool("key space");
            AssertReadable(window, "UI_Tips_PopUpNet", $"long-folder-{language}-{length}-not-saved");
        }
    }

    private static void AssertReadable(TestWindow window, string notice, string shot)
    {
        var text = (TextField)window.Await(notice + ".c_tipsContent.t_text");
        window.Host.Step(FramesToSettle * 2);
        Assert.Contains(window.DataFolder, text.Text);
        Assert.Equal(text.FontSize, text.DrawnSize);
        window.Shoot(shot);
        Assert.True(text.TextHeight > text.Height, $"The folder was meant to take more lines than show: {text.Text}");

        TestWindow.Xdotool("key Down");
        window.Host.Step(FramesToSettle);
        Assert.True(text.Scroller!.Position > 0, "Down does not scroll the notice.");
        window.Shoot(shot + "-scrolled");
        TestWindow.Xdotool("key Up");
        window.Host.Step(FramesToSettle);
        Assert.Equal(0, text.Scroller.Position);
        Assert.NotNull(Stage.Find(notice));
    }

    /// <summary>A folder in the root whose path has exactly the length given, in short parts.</summary>
    private static string FolderOf(string root, int length)
    {
        string folder = root;
        while (folder.Length + 1 + FolderPart.Length < length)
            folder = Path.Combine(folder, FolderPart);
        folder = Path.Combine(folder, new string('x', length - folder.Length - 1));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
