namespace GameLogic.UI;

/// <summary>
/// When a panel that has just taken the keys begins to read them, for the core's panels and the scripts' dialogs
/// alike. A key meant for what the panel came up over, such as a power's digit, must not answer it, nor one still held
/// from it: the keys are read a moment after the panel took them, and once all that a panel may answer have been let
/// go, so that a player steering in a fight moves nothing.
/// </summary>
public static class KeyArming
{
    private const float Seconds = 0.3f;

    private static readonly Key[] Answered =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Enter, Key.Space, Key.Escape, Key.Up, Key.W, Key.Down, Key.S, Key.Left,
        Key.A, Key.Right, Key.D,
    ];

    /// <summary>Whether a panel that took the keys at <paramref name="takenAt"/>, in unscaled seconds, reads them.</summary>
    public static bool IsArmed(float takenAt) => Time.UnscaledTime - takenAt >= Seconds && !AnyHeld();

    private static bool AnyHeld()
    {
        foreach (Key key in Answered)
        {
            if (Input.IsHeld(key))
                return true;
        }

        return false;
    }
}
