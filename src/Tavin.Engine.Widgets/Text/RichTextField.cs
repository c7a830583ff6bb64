namespace Tavin.Engine.Widgets;

/// <summary>Text with the markup [b], [color=#rrggbb], [link=name] and [br].</summary>
public sealed class RichTextField : TextField
{
    public Color LinkColor { get; set; } = new(0.45f, 0.85f, 1, 1);

    public Listeners OnClickLink => On(Events.ClickLink);

    /// <summary>The words as they read on screen, without the markup.</summary>
    public string PlainText => string.Concat(TextSpan.FromMarkup(Text).Select(span => span.Text));

    /// <summary>The place to click a link, in stage coordinates; null when the text has no such link.</summary>
    public Vector2? LinkCenter(string link)
    {
        foreach (TextRun run in Layout.Runs.Where(run => run.Span.Link == link))
            return LocalToGlobal(BoxOf(run, Layout).Center);
        return null;
    }

    /// <summary>
    /// What a link covers, over all its lines, in the field's own coordinates and as scrolled; null when the text has
    /// no such link.
    /// </summary>
    public Rect? LinkBox(string link)
    {
        Rect? covered = null;
        foreach (TextRun run in Layout.Runs)
        {
            if (run.Span.Link != link)
                continue;

            Rect box = BoxOf(run, Layout);
            covered = covered is not { } before
                ? box
                : Rect.FromMinMax(
                    Math.Min(before.X, box.X), Math.Min(before.Y, box.Y),
                    Math.Max(before.XMax, box.XMax), Math.Max(before.YMax, box.YMax));
        }

        return covered;
    }

    protected override void React(WidgetEvent e)
    {
        base.React(e);
        if (e.Type == Events.Click && LinkAt(GlobalToLocal(e.Position)) is { } link)
            Bubble(Events.ClickLink, link);
    }

    private protected override List<TextSpan> Parse(string text) => TextSpan.FromMarkup(text);

    private protected override Color ColorOf(TextSpan span) => span.Color ?? (span.Link == null ? Color : LinkColor);

    private string? LinkAt(Vector2 point) => Layout.Runs.Find(run => BoxOf(run, Layout).Contains(point)).Span.Link;
}
