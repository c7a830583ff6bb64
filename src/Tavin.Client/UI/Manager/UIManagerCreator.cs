namespace Framework.UI;

/// <summary>Builds panels for the UI manager.</summary>
public interface UIManagerCreator : IDisposable
{
    /// <param name="getUI">Gets the panel as soon as it exists, before its content is ready.</param>
    /// <param name="completeAction">Runs once the content is ready.</param>
    void CreateUI(int id, UIConfig uiConfig, object? argument, Action<IUI?>? getUI, Action? completeAction);

    void EnableSafeAreaUI();

    void DisableSafeAreaUI();
}
