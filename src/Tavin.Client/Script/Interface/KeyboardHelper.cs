namespace GameLogic;

/// <summary>The soft keyboard. This platform has none, so the calls do nothing and never call back.</summary>
public static class KeyboardHelper
{
    public static void OpenKeyBorad(
        string? text,
        Action<KeyboardInputCallbackResult>? onConfirm,
        Action<KeyboardInputCallbackResult>? onComplete,
        Action<KeyboardInputCallbackResult>? onInput)
    {
    }

    public static void HideKeyBorad()
    {
    }

    /// <summary>The text that has been typed.</summary>
    public sealed class KeyboardInputCallbackResult
    {
        public string? value;
    }
}
