namespace GameLogic.Render;

/// <summary>Fades the full-screen flash from one colour to another.</summary>
public sealed class EffectSegmentFlashScreen : EffectSegment
{
    public Color originColor;
    public Color destinationColor;

    private FlashScreenPostProcess? _flashScreen;

    public override void Term()
    {
        _flashScreen?.active = false;
        _flashScreen = null;
        base.Term();
    }

    protected override void _Start()
    {
        _flashScreen = Behaviour.Find<Volume>()?.Get<FlashScreenPostProcess>();
        _flashScreen?.active = true;

        // Or else this frame would show the colour that the last flash ended on.
        Tick(0);
    }

    protected override void Tick(float deltaTime) =>
        _flashScreen?.color.value = Color.Lerp(originColor, destinationColor, Progress);
}
