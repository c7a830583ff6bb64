namespace Tavin.Engine;

/// <summary>Fits a layout made for one resolution to the screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution = new(Screen.Width, Screen.Height);

    /// <summary>0 fits the width, 1 the height.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Screen pixels for each unit of the layout.</summary>
    public float ScaleFactor =>
        Maths.Lerp(Screen.Width / ReferenceResolution.X, Screen.Height / ReferenceResolution.Y, MatchWidthOrHeight);
}
