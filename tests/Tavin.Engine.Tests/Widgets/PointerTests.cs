/*
 * Tests clicks, drags, the wheel and typing by posting input at stage positions, as a player would
 * cause it. Posted input takes effect when the host steps, which Click and Drag do themselves and
 * the other posts need done for them. Handlers write names or data into one shared list, whose
 * content and order the tests compare.
 */
using Tavin.Engine.Widgets;

namespace Tavin.Engine.Tests.Widgets;

public sealed class PointerTests : StageFixture
{
    /// <summary>
    /// Starts empty in each test, as xUnit creates a new instance of the class for every one.
    /// </summary>
    private readonly List<string> _clicked = [];

    [Fact]
    public void A_click_bubbles_from_the_topmost_touchable_widget_until_it_is_stopped()
    {
        Container view = Listen(Show("""
            <rect name='under'/>
            <component name='group' xy='100,100' size='200' scale='2' rotation='90'>
              <rect name='top' size='50'/>
            </component>
            <rect name='glass' touchable='false'/>
            """));
        Widget top = Stage.Find("view.top")!;
        // Scale and rotation work around the group's centre (200, 200). The offset of "top" from
        // it, (-75, -75), doubles to (-150, -150) and turns to (150, -150), which gives (350, 50).
        Assert.Equal(new Vector2(350, 50), Vector2.Round(top.ScreenCenter));

        Click(top.ScreenCenter);
        // Inside the scaled group but off its only child, so the click falls through to "under".
        Click(new Vector2(125, 125));
        // Added after the logging handler, so "top" is still logged before the click stops there.
        top.OnClick.Add(e => e.Stop());
        Click(top.ScreenCenter);
        Assert.Equal(["top", "group", "view", "under", "view", "top"], _clicked);

        view.Visible = false;
        Assert.Null(Stage.Find("top"));
    }

    [Fact]
    public void A_button_shows_the_pointer_and_counts_only_an_enabled_press_released_on_it()
    {
        Button button = Listen(Show("<button name='b' size='100' toggles='true'/>")).Require<Button>("b");
        Controller state = button.GetController("state")!;
        Input.PostPointerMove(button.ScreenCenter);
        Host.Step();
        Assert.Equal("over", state.Page);
        Input.PostPointerButton(button.ScreenCenter, down: true);
        Host.Step();
        Assert.Equal("down", state.Page);
        // Released off the button, so neither the button nor the view around it logs a click.
        Input.PostPointerButton(new Vector2(500), down: false);
        Host.Step();
        Assert.Equal("up", state.Page);

        button.Enabled = false;
        Click(button.ScreenCenter);
        Assert.Equal(("disabled", false, 0), (state.Page, button.Selected, _clicked.Count));

        button.Enabled = true;
        Click(button.ScreenCenter);
        Assert.True(button.Selected);
        Assert.Equal(["b", "view"], _clicked);
    }

    [Fact]
    public void A_list_reuses_its_items_and_a_drag_scrolls_it_instead_of_clicking()
    {
        int created = 0;
        Hooks.PoolCreated = _ => created++;
        ListView list = Show("<list name='l' size='200,300' item='row' lanes='2'/>", "<button name='row' size='100'/>")
            .Require<ListView>("l");
        list.OnClickItem.Add(e => _clicked.Add($"{e.Data}"));
        // Growing back from 3 to 20 must take the 17 missing items from the pool, so only 20 are
        // created in all.
        foreach (int count in (int[])[20, 3, 20])
            list.ItemCount = count;
        Assert.Equal(20, created);

        Drag(new Vector2(50, 290), new Vector2(50, 90));
        Assert.Equal(200, list.Scroller.Position, tolerance: 1);
        // After scrolling by 200, y 50 lies in row 2, and the second of two lanes makes it item 2
        // × 2 + 1 = 5. The next click is below the list, which ends at 300.
        Click(new Vector2(150, 50));
        Click(new Vector2(150, 350));
        Assert.Equal(["5"], _clicked);

        Input.PostPointerMove(new Vector2(50));
        Input.PostWheel(-50);
        Host.Step();
        // Ten rows of 100 in a view of 300 leave 700 to scroll, where the large wheel turn is
        // stopped.
        Assert.Equal(700, list.Scroller.Position);
        list.ItemCount = 2;
        Assert.Equal(0, list.Scroller.Position);
    }

    [Fact]
    public void A_slider_follows_the_pointer_beyond_its_edge()
    {
        Slider slider = Show(
                "<slider name='s' size='220,40' max='10'><rect name='bar' xy='10,0' size='200,40'/></slider>")
            .Require<Slider>("s");
        Click(new Vector2(60, 20));
        // The bar starts at 10 and is 200 wide, so x 60 is a quarter of it: 2.5 of 10, and a width
        // of 50.
        Assert.Equal((2.5f, 50f), (slider.Value, slider.GetChild("bar")!.Width));
        Drag(new Vector2(60, 20), new Vector2(900, 900));
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void Only_the_words_of_a_link_send_its_name()
    {
        RichTextField text = Show("<richtext name='t' text='read [link=terms]these[/link] first'/>")
            .Require<RichTextField>("t");
        text.OnClickLink.Add(e => _clicked.Add((string)e.Data!));
        Click(text.LinkCenter("terms")!.Value - new Vector2(100, 0));
        Click(text.LinkCenter("terms")!.Value);
        Assert.Equal(["terms"], _clicked);
    }

    [Fact]
    public void An_input_field_takes_typing_only_after_a_click()
    {
        Widget field = Show("<input name='i' size='300,60' maxLength='3'/>").GetChild("i")!;
        Input.PostText("no");
        // Steps the host while the field has no focus, so the text posted before is used up and
        // lost.
        Click(new Vector2(900));
        Click(field.ScreenCenter);
        Input.PostText("ab\b你cd");
        Host.Step();
        // The backspace removes "b", and "d" is dropped as the fourth character.
        Assert.Equal("a你c", field.Text);
    }

    /// <summary>
    /// Adds the log to the widget and all its present descendants, but children added later are not
    /// covered. Returns the widget so that calls can be chained.
    /// </summary>
    private T Listen<T>(T widget)
        where T : Widget
    {
        widget.OnClick.Add(e => _clicked.Add(e.Sender.Name));
        foreach (Widget child in (widget as Container)?.Children ?? [])
            Listen(child);
        return widget;
    }
}
