/*
 * Exercises the toolkit helpers for packages, pictures, fonts, widget data and localised texts,
 * and the UI step of the content build. Each test sets up its own widgets or source files and then
 * checks the stage, the registries or the returned errors. Where a logged error belongs to the
 * result, ExpectErrors names it after the call that causes it.
 */
using GameLogic.UI;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Ui;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.UI;

public sealed class ToolkitTests : UIFixture
{
    [Fact]
    public void Both_spellings_of_a_package_share_one_count_and_the_first_addition_decides_residence()
    {
        // Two additions need two removals, whichever spelling is used. The second asks for
        // residence but comes too late, so the package goes at the second removal; added afresh as
        // resident, it outlives its removal.
        ToolkitHelper.AddPackage(TestPackage, resident: false);
        ToolkitHelper.AddPackage("UI/" + TestPackage, resident: true);
        ToolkitHelper.RemovePackage(TestPackage);
        Assert.NotNull(Packages.Find("UI_Test"));
        ToolkitHelper.RemovePackage(TestPackage);
        Assert.Null(Packages.Find("UI_Test"));

        ToolkitHelper.AddPackage(TestPackage, resident: true);
        ToolkitHelper.RemovePackage(TestPackage);
        Assert.NotNull(Packages.Find("UI_Test"));
    }

    [Fact]
    public void A_loader_calls_back_after_a_load_that_succeeds_and_stays_inside_the_assets()
    {
        string picture = Path.ChangeExtension(
            Directory.EnumerateFiles(HostOptions.DefaultAssetRoot, "*.png", SearchOption.AllDirectories).First(), null);
        string path = Path.GetRelativePath(HostOptions.DefaultAssetRoot, picture);
        int loads = 0;
        var loader = new ToolkitLoader();
        loader.Subject(() => loads++);
        // One path carries the asset root in front and the other climbs out with "..". Both must
        // fail without a callback, so the count is 1 after the valid path.
        foreach (string outside in (string[])[picture, "../assets/" + path])
        {
            loader.Url = outside;
            Assert.True(loader.Failed);
        }

        loader.Url = path;
        Assert.Equal((false, 1), (loader.Failed, loads));
    }

    [Fact]
    public void Fonts_are_registered_up_to_the_first_that_is_missing()
    {
        // The missing font ends the registration, so the one after it is not registered.
        ToolkitHelper.RegisterAllFonts(["Fonts/Traditional", "Fonts/None", "Fonts/Simplified"]);
        ExpectErrors("Load Asset Failed, Not Find Path:Fonts/None");
        Assert.Equal("zh-TW", Fonts.Find("Traditional")?.Language);
        Assert.Null(Fonts.Find("Simplified"));
    }

    [Fact]
    public void Custom_data_is_applied_once_when_a_widget_is_added()
    {
        var shape = new Shape
        {
            Width = 10.2f,
            Data = "<d rotateXY='0,30' ignoreHorizontalScale='TRUE' "
                + "customBGEnable='true' customBGColor='red,,x' own='1'/>",
        };
        // The second addition must change nothing. The first rounds the width of 10.2 up to 11,
        // applies the tilt and colours, and strips the attributes it used, leaving only "own" in
        // the data.
        Stage.Root.AddChild(shape);
        Stage.Root.AddChild(shape);

        ExpectErrors("[DrawBG] error HtmlColor.TryParse x");
        Assert.Equal((11f, new Vector2(0, 30), "<d own=\"1\" />"), (shape.Width, shape.Tilt, shape.Data));
        // "red" gives the first colour and the empty entry the default one; "x" causes the error
        // expected above.
        Assert.Equal([new Color32(255, 0, 0, 255), default], shape.Mesh.Colors[..2].ToArray());
    }

    [Fact]
    public void Texts_with_letters_are_localised_and_numbers_are_not()
    {
        Widget[] texts = [new TextField { Text = "ui_retry" }, new TextField { Text = "12:30 %" }];
        var input = new InputField { Prompt = "ui_ok" };
        var root = new Container();
        // The texts sit one container deeper than the root, so the walk has to go down into
        // children.
        var inner = (Container)root.AddChild(new Container());
        foreach (Widget child in texts.Append(input))
            inner.AddChild(child);

        UIUtils.PreProcessUI(root);
        Assert.Equal(("Retry", "12:30 %", "OK"), (texts[0].Text, texts[1].Text, input.Prompt));
    }

    [Fact]
    public void The_content_build_names_the_lines_of_broken_references()
    {
        WriteAsset(
            "source/ui/A.xml", "<package>\n<image name='a' src='None'/>\n<text name='b' text='no_key'/></package>");
        // Without a table of texts at all, that one fault would be told in place of each key.
        WriteAsset("source/tables/LocalizationUI.csv", "ID,key\n1,title");
        string source = Path.Combine(Host.Options.DataFolder, "source");
        IReadOnlyList<ContentError> errors = ContentBuilder.Build(source, source + "-built", new UiStep());
        Assert.Equal(
            [(2, "src=\"None\": no such sprite"), (3, "no text key \"no_key\"")],
            errors.Select(e => (e.Line, e.Reason)));
    }
}
