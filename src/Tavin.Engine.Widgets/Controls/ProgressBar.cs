namespace Tavin.Engine.Widgets;

/// <summary>Shows a value as the width of its child "bar", which the package draws full.</summary>
public class ProgressBar : Label
{
    private float _margins;

    public float Min
    {
        get;
        set => Set(ref field, value);
    }

    public float Max
    {
        get;
        set => Set(ref field, value);
    } = 1;

    public float Value
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float Fraction => Max > Min && Value > Min ? Math.Min(1, (Value - Min) / (Max - Min)) : 0;

    private protected Widget? Bar { get; private set; }

    private protected float FullWidth => Width - _margins;

    protected internal override void OnBuilt()
    {
        Bar = Require<Widget>("bar");
        _margins = Width - Bar.Width;
        Refresh();
    }

    protected override void OnResized() => Refresh();

    private protected virtual void Refresh()
    {
        if (Bar == null)
            return;

        // A sliver keeps some width, or a rounded bar would lose its shape.
        Bar.Visible = Fraction > 0;
        Bar.Width = Math.Max(FullWidth * Fraction, Math.Min(Bar.Height, FullWidth) / 2);
    }

    private void Set(ref float number, float value)
    {
        number = value;
        Refresh();
    }
}
