/*
 * Tests how package XML becomes widgets: faults with their line, relations, controllers with
 * pages, transitions and sorting order. Each test passes markup to Show, which puts it inside a
 * component named "view", builds that and adds it to the stage. The tests then change the live
 * widgets or step the host, and read the result back.
 */
using Tavin.Engine.Widgets;

namespace Tavin.Engine.Tests.Widgets;

public sealed class PackageTests : StageFixture
{
    [Theory]
    [InlineData("<rect colour='red'/>", "no such attribute")]
    [InlineData("<rect fill='rouge'/>", "no colour")]
    [InlineData("<Missing/>", "no component")]
    [InlineData("<view/>", "contains itself")]
    [InlineData("<image src='Art/None'/>", "no such sprite")]
    [InlineData("<rect show='tab:a'/>", "no such controller")]
    [InlineData("<button><rect show='state:held'/></button>", "no page")]
    [InlineData("<button><rect><when page='state:down' alpha='0'/></rect></button>", "needs \"alpha\"")]
    [InlineData("<transition name='in'><tween target='x' alpha='0 to 1' time='1'/></transition>", "no Widget \"x\"")]
    [InlineData("<progress/>", "no Widget \"bar\"")]
    public void A_fault_is_reported_with_its_line(string element, string reason)
    {
        PackageException fault = Assert.Throws<PackageException>(() => Show("\n\n" + element));
        Assert.Equal(3, fault.Line);
        Assert.Contains(reason, fault.Reason);
    }

    [Fact]
    public void Relations_hold_when_a_component_is_used_at_another_size()
    {
        Container box = Show("<Box name='box' size='300,200'/>", """
            <component name='Box' size='100'>
              <rect name='fill'/>
              <rect name='corner' xy='80,80' size='20' relation='right,bottom'/>
              <rect name='middle' xy='50,50' size='20' anchor='0.5' relation='center,middle'/>
              <rect name='sheet' size='100' relation='size,bottom'/>
            </component>
            """).Require<Container>("box");
        Assert.Equal(new Vector2(300, 200), box.GetChild("fill")!.Size);
        // The box grows from 100 × 100 to 300 × 200, so the corner moves by 200 and 100, from (80,
        // 80) to (280, 180).
        Assert.Equal(new Vector2(280, 180), box.GetChild("corner")!.Position);
        Assert.Equal(new Vector2(150, 100), box.GetChild("middle")!.ScreenCenter);

        Widget sheet = box.GetChild("sheet")!;
        Assert.Equal(Vector2.Zero, sheet.Position);
        sheet.Height = 150;
        // The bottom edge stays at 200, so a height of 150 leaves the top at 50.
        Assert.Equal(50, sheet.Y);
    }

    [Fact]
    public void Pages_show_widgets_and_change_attributes_and_change_them_back()
    {
        Container view = Show("""
            <controller name='tab' pages='a,b'/>
            <component><rect name='r' alpha='1' show='tab:b'><when page='tab:b' alpha='0.5'/></rect></component>
            """);
        // The rectangle sits one component deeper than the controller that its "tab:b" refers to.
        Widget rect = ((Container)view.GetChildAt(0)).GetChildAt(0);
        (string, bool, float)[] turns = [("a", false, 1), ("b", true, 0.5f), ("a", false, 1)];
        // The third turn repeats the first, to prove that leaving page b restores the alpha of 1.
        foreach ((string page, bool shown, float alpha) in turns)
        {
            view.GetController("tab")!.Page = page;
            Assert.Equal((shown, alpha), (rect.IsOnScreen, rect.Alpha));
        }
    }

    [Fact]
    public void A_transition_runs_in_a_paused_game_and_calls_back_only_when_it_ends_by_itself()
    {
        Container view = Show("""
            <transition name='t'>
              <tween alpha='1 to 0.25' start='0.5' time='0.5'/>
              <tween alpha='0 to 1' time='0.5' ease='linear'/>
            </transition>
            """);
        int ends = 0;
        Transition transition = view.GetTransition("t")!;
        Time.TimeScale = 0;
        transition.Play(() => ends++);
        // Play applies the tween that starts at 0 at once, and the one listed first must not write
        // its 1 before its own start.
        Assert.Equal(0, view.Alpha);
        // Steps are 1/60 of a second, so 15 of them are half of the linear tween.
        Host.Step(15);
        Assert.Equal(0.5f, view.Alpha, 0.01f);
        Host.Step(60);
        Assert.Equal((0.25f, 1), (view.Alpha, ends));

        transition.Play(() => ends++);
        // Disposed before the second run has ended, so its callback must not raise the count.
        view.Dispose();
        Host.Step(90);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_higher_sorting_order_stays_on_top_of_later_children()
    {
        Container view = Show("<rect name='a'/><rect name='b'/>");
        view.GetChild("a")!.SortingOrder = 9;
        view.AddChild(new Shape { Name = "c" });
        // "c" is added last but goes below "a", and widgets of equal order keep the order in which
        // they were added.
        Assert.Equal(["b", "c", "a"], view.Children.Select(child => child.Name));
    }
}
