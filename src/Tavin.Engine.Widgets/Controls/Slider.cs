/*
 * Turns touches into a value between Min and Max; setting Value runs Refresh, which moves the grip
 * along with the bar.
 */
namespace Tavin.Engine.Widgets;

/// <summary>A bar that the player drags. Its child "grip" rides on the bar's end.</summary>
public sealed class Slider : ProgressBar
{
    public Slider() => Opaque = true;

    protected override void React(WidgetEvent e)
    {
        if (Bar == null || e.Type is not (Events.TouchBegin or Events.TouchMove))
            return;

        // With Min 0, Max 10 and FullWidth 200, a touch 50 past the bar's left edge gives 2.5.
        float value = float.Lerp(Min, Max, Math.Clamp((GlobalToLocal(e.Position).X - Bar.X) / FullWidth, 0, 1));
        if (value == Value)
            return;

        Value = value;
        Dispatch(Events.Changed);
    }

    private protected override void Refresh()
    {
        base.Refresh();
        // Follows Fraction because Bar.Width stops shrinking near zero.
        if (Bar != null && GetChild("grip") is { } grip)
            grip.TopLeft = grip.TopLeft with { X = Bar.X + FullWidth * Fraction - grip.Width / 2 };
    }
}
