/*
 * Tests the layout of text fields and the mesh of pie charts without a window. The text tests rely
 * on the headless measurer's fixed letter widths, so expected sizes can be worked out by hand. One
 * test wraps that measurer in a counter to see when layout runs again, and the pie tests read the
 * mesh of a shape directly.
 */
using Tavin.Engine.Widgets;

namespace Tavin.Engine.Tests.Widgets;

public sealed class DrawingTests : StageFixture
{
    // At size 20 the headless measurer gives a letter 11 units and a Chinese character 20.
    [Theory]
    [InlineData("one two three", 2, 77)]
    [InlineData("abcdefghijkl", 2, 99)]
    [InlineData("一二三四五。六", 2, 80)]
    [InlineData("a[br][br][b]b[/b] [[c]", 3, 55)]
    [InlineData("abc defg\u00A0hi", 2, 77)]
    [InlineData("一二三四五六", 2, 80)]
    [InlineData("aa bb cc ddd", 2, 66)]
    [InlineData("a b ccccc dddd", 2, 99)]
    [InlineData("ab/cdef/ghijk", 2, 88)]
    [InlineData(@"a\bcdefgh\ij", 3, 88)]
    [InlineData("abcd-efghijkl", 2, 88)]
    public void Text_wraps_at_spaces_and_between_Chinese_characters_and_leaves_none_alone(
        string markup, int lines, float width)
    {
        // The expected width is that of the widest line: "one two" is 7 × 11 = 77, and the
        // no-break space keeps "defg hi" whole at 77 too. For "aa bb cc ddd" it is 66, as "cc"
        // moves down to join the short last word.
        var text = new RichTextField { Text = markup, FontSize = 20, Overflow = Overflow.Scroll };
        text.SetSize(124, 500);
        Assert.Equal(lines * 26, text.TextHeight, 0.01f);
        Assert.Equal(width, text.TextWidth, 0.01f);
    }

    [Fact]
    public void Long_text_shrinks_into_its_box_and_is_laid_out_only_after_a_change()
    {
        // Installed before the field exists, so that all of its measuring passes through the
        // counter.
        var measurer = new CountingMeasurer(TextMeasurer.Current);
        TextMeasurer.Current = measurer;
        var text = new TextField { Text = "A rather long caption for so small a box", Width = 200, Height = 60 };
        Assert.InRange(text.TextHeight, 30, 60);
        Assert.InRange(text.TextWidth, 100, 200);

        // The reads above have forced the first layout, so from here only a new one would count.
        measurer.Calls = 0;
        (text.Text, text.Color, text.X) = (new string(text.Text), Color.Black, 5);
        // The width is read before the counter, as a tuple is evaluated from left to right. The
        // text assigned above is an equal copy, so comparing references would not be enough.
        Assert.Equal((true, 0), (text.TextWidth > 0, measurer.Calls));
        text.Text = "ab";
        Assert.Equal(44, text.TextWidth, 0.01f);
        Assert.Equal(52, text.TextHeight, 0.01f);
    }

    [Theory]
    [InlineData(55, "one two three four five", 52, 121, true)]
    [InlineData(20, "one two three four five", 26, 88, true)]
    [InlineData(55, "one two three", 52, 77, false)]
    public void Cut_text_keeps_its_size_and_ends_the_last_line_with_room_in_an_ellipsis(
        float height, string words, float textHeight, float textWidth, bool isCut)
    {
        var text = new TextField { Text = words, FontSize = 20, Overflow = Overflow.Cut };
        text.SetSize(124, height);
        // A height of 55 holds two lines of 26, and a height of 20 still keeps one. "one two" and
        // the ellipsis make 8 × 11 = 88.
        Assert.Equal((20, textHeight, textWidth, isCut), (text.DrawnSize, text.TextHeight, text.TextWidth, text.IsCut));
    }

    [Theory]
    [InlineData(100, new float[] { 0 }, 629)]
    [InlineData(100, new float[] { 180, 90, 0 }, 943)]
    [InlineData(-1, new float[] { 0 }, 0)]
    [InlineData(100, new float[] { }, 0)]
    [InlineData(1e9f, new float[] { 90 }, 100_000)]
    public void A_pie_chart_takes_one_triangle_per_unit_of_arc(float radius, float[] boundaries, int triangles)
    {
        var shape = new Shape();
        shape.DrawPieChart(radius, [.. boundaries], [.. boundaries.Select(_ => Color.White)]);
        // A full turn at radius 100 is 628.3 units long, rounded up to 629 triangles of three
        // indices each. A huge radius stops at 100,000.
        Assert.Equal(triangles * 3, shape.Mesh.Indices.Length);
    }

    [Fact]
    public void Pie_slices_run_counter_clockwise_in_clamped_colours()
    {
        var shape = new Shape();
        shape.DrawPieChart(100, [90, 180], [new Color(2, -1, 0.5f), Color.Black]);
        // Rounding removes the float error of the sine and cosine. An angle of 90 degrees points
        // to negative y.
        Assert.Equal(new Vector2(0, -100), Vector2.Round(shape.Mesh.Positions[1]));
        Assert.Equal(new Color32(255, 0, 128, 255), shape.Mesh.Colors[0]);
        Assert.Equal(new Color32(0, 0, 0, 255), shape.Mesh.Colors[^1]);
    }

    private sealed class CountingMeasurer(ITextMeasurer inner) : ITextMeasurer
    {
        public int Calls { get; set; }

        public float Measure(ReadOnlySpan<char> text, in TextStyle style)
        {
            Calls++;
            return inner.Measure(text, style);
        }
    }
}
