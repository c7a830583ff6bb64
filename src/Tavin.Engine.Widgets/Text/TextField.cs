namespace Tavin.Engine.Widgets;

/// <summary>Wrapped text in one style. It is laid out when first needed after a change, and not again.</summary>
public class TextField : Widget
{
    private const float ShrinkStep = 0.92f;
    private const float SmallestSize = 14;
    private const float ScrollBarRoom = 24;

    // The share of a line that may reach below the box before a cut text leaves the line out.
    private const float LineOverhang = 0.1f;

    // Where the baseline lies below the middle of a line, in ems: capitals and Chinese then look centred.
    private const float BaselineDrop = 0.36f;
    private const float UnderlineDrop = 0.16f;
    private const float UnderlineThickness = 0.07f;

    private readonly List<TextSpan> _plainSpans = [];
    private TextLayout? _layout;
    private LayoutInputs _laidOutFor;

    public override string Text
    {
        get => base.Text;
        set => base.Text = value ?? "";
    }

    /// <summary>A name among the <see cref="Fonts"/>; empty for the default.</summary>
    public string FontName { get; set; } = "";

    public float FontSize { get; set; } = 40;

    public bool Bold { get; set; } = true;

    public Color OutlineColor { get; set; }

    public float OutlineWidth { get; set; }

    /// <summary>How far a copy in the outline's colour lies below the text.</summary>
    public float Shadow { get; set; }

    public Align Align { get; set; } = Align.Center;

    public Align VerticalAlign { get; set; } = Align.Middle;

    public Overflow Overflow
    {
        get;
        set
        {
            field = value;
            Scroller = value == Overflow.Scroll ? new Scroller(this, () => TextHeight) : null;
        }
    }

    /// <summary>Present while the overflow is <see cref="Overflow.Scroll"/>.</summary>
    public Scroller? Scroller { get; private set; }

    public float TextWidth => Layout.Width;

    public float TextHeight => Layout.Height;

    /// <summary>The size that the text is drawn at, which a shrinking one may bring below <see cref="FontSize"/>.</summary>
    public float DrawnSize => Layout.Style.Size;

    /// <summary>Whether a <see cref="Overflow.Cut"/> text left lines out.</summary>
    public bool IsCut => Layout.IsCut;

    private protected virtual string ShownText => Text;

    private protected TextLayout Layout
    {
        get
        {
            var inputs = new LayoutInputs(ShownText, FontName, Fonts.Version, FontSize, Bold, Size, Overflow);
            if (_layout == null || inputs != _laidOutFor)
            {
                LayOut(_layout ??= new TextLayout());
                _laidOutFor = inputs;
            }

            return _layout;
        }
    }

    private float LineRoom => Scroller == null ? Width : Width - ScrollBarRoom;

    protected override void React(WidgetEvent e) => Scroller?.React(e);

    protected override void Paint(ICanvas canvas)
    {
        if (Scroller != null)
            canvas.Clip(Bounds);

        TextLayout layout = Layout;
        foreach (TextRun run in layout.Runs)
        {
            Rect box = BoxOf(run, layout);
            if (Scroller == null || (box.Y + box.Height > 0 && box.Y < Height))
                PaintRun(canvas, run.Span, box, layout.Style);
        }

        Scroller?.PaintBar(canvas);
    }

    /// <returns>A list that the field may reuse for the next text.</returns>
    private protected virtual List<TextSpan> Parse(string text)
    {
        _plainSpans.Clear();
        _plainSpans.Add(new TextSpan(text));
        return _plainSpans;
    }

    private protected virtual Color ColorOf(TextSpan span) => span.Color ?? Color;

    private protected Rect BoxOf(TextRun run, TextLayout layout)
    {
        float left = (LineRoom - layout.LineWidths[run.Line]) * (int)Align / 2;
        float top = Scroller is { Range: > 0 } ? -Scroller.Position : (Height - layout.Height) * (int)VerticalAlign / 2;
        return new Rect(left + run.X, top + run.Line * layout.LineHeight, run.Width, layout.LineHeight);
    }

    private void PaintRun(ICanvas canvas, TextSpan span, Rect box, TextStyle style)
    {
        style = new TextStyle(style.Font, style.Size, Bold || span.Bold, ColorOf(span), OutlineColor, OutlineWidth);
        var origin = new Vector2(box.X, box.Y + box.Height / 2 + style.Size * BaselineDrop);
        if (Shadow != 0)
            canvas.DrawText(span.Text, origin + new Vector2(0, Shadow), style with { Color = OutlineColor });
        canvas.DrawText(span.Text, origin, style);
        if (span.Link == null)
            return;

        var line = new Rect(box.X, origin.Y + style.Size * UnderlineDrop, box.Width, style.Size * UnderlineThickness);
        canvas.DrawRect(line, 0, ShapeStyle.Solid(style.Color));
    }

    private void LayOut(TextLayout layout)
    {
        List<TextSpan> spans = Parse(ShownText);
        var style = new TextStyle(Fonts.Find(FontName), FontSize, Bold, Color);
        layout.Fill(spans, style, Overflow == Overflow.Spill ? float.MaxValue : LineRoom, MaxLines());
        while (Overflow == Overflow.Shrink && !Fits(layout) && style.Size > SmallestSize)
        {
            style = style with { Size = MathF.Floor(style.Size * ShrinkStep) };
            layout.Fill(spans, style, LineRoom);
        }
    }

    private int MaxLines() => Overflow == Overflow.Cut
        ? Math.Max(1, (int)(Height / (FontSize * TextLayout.LineSpacing) + LineOverhang))
        : int.MaxValue;

    // One line is never too tall: a box is often drawn tighter than the line spacing.
    private bool Fits(TextLayout layout) =>
        !layout.SplitsAWord && (layout.LineWidths.Count <= 1 || layout.Height <= Height);

    private readonly record struct LayoutInputs(
        string Text, string FontName, int FontsVersion, float FontSize, bool Bold, Vector2 Box, Overflow Overflow);
}
