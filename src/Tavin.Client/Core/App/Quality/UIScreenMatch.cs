namespace GameLogic;

/// <summary>Tells the canvas scaler beside it which side of the screen to fit.</summary>
public sealed class UIScreenMatch : Behaviour
{
    private const float MatchWidth = 0;
    private const float MatchHeight = 1;

    protected override void Awake()
    {
        if (GetBehaviour<CanvasScaler>() is not { } scaler)
            return;

        float referenceAspect = scaler.ReferenceResolution.X / scaler.ReferenceResolution.Y;
        scaler.MatchWidthOrHeight = Screen.Aspect <= referenceAspect ? MatchHeight : MatchWidth;
    }
}
