namespace Framework.UI;

/// <summary>A panel, as the UI manager drives it.</summary>
public interface IUI
{
    int ID { get; }

    UIConfig UIConfig { get; }

    object? Argument { get; set; }

    EUIStatus Status { get; set; }

    /// <param name="isEnterShow">True for the first show, which plays the entry transition.</param>
    void Show(bool isEnterShow);

    void Tick(float deltaTime);

    void Hide();

    /// <summary>Starts closing. The callback runs after the exit transition.</summary>
    void Close(Action? onCloseFinished);

    /// <summary>Closes at once, without transition or sound.</summary>
    void ForceClose();
}
