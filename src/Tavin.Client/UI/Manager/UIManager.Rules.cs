namespace Framework.UI;

public sealed partial class UIManager
{
    private readonly Dictionary<string, IUI> _showingUIs = [];

    /// <summary>Bottom first. A list, because a panel may close or come to the top from any place in it.</summary>
    private readonly List<IUI> _stackUIs = [];

    // Both work on a copy and test the status as they go: a panel's signals may open and close other panels.
    private static void HideAll(IEnumerable<IUI> panels)
    {
        foreach (IUI ui in panels.ToArray().Where(ui => ui.Status != EUIStatus.Destroyed))
            ui.Hide();
    }

    private static void ShowAll(IEnumerable<IUI> panels)
    {
        foreach (IUI ui in panels.ToArray().Where(ui => ui.Status != EUIStatus.Destroyed))
            ui.Show(isEnterShow: false);
    }

    private void _showUIInternal(IUI? ui, bool isEnterShow)
    {
        switch (ui?.UIConfig)
        {
            case { UIType: UIType.Fixed }:
                ui.Show(isEnterShow);
                break;
            case { UIShowType: UIShowType.HideOther }:
                HideAll(_showingUIs.Values.Concat(Enumerable.Reverse(_stackUIs)));
                ShowAndRecord(ui, isEnterShow);
                break;
            case { UIShowType: UIShowType.Stack }:
                Push(ui, isEnterShow);
                break;
            case { UIShowType: UIShowType.Normal } config when !_showingUIs.ContainsKey(config.ViewName):
                ShowAndRecord(ui, isEnterShow);
                break;
        }
    }

    private void _hideUIInternal(IUI? ui)
    {
        switch (ui?.Status == EUIStatus.Show ? ui.UIConfig : null)
        {
            case { UIType: UIType.Fixed } or { UIShowType: UIShowType.Stack }:
            case { } config when _showingUIs.Remove(config.ViewName):
                ui!.Hide();
                break;
        }
    }

    private void _closeUIInternal(IUI? ui, Action? onCloseFinished)
    {
        if (ui is not { Status: EUIStatus.Show or EUIStatus.Hide } || !Withdraw(ui))
            return;

        ui.Close(() =>
        {
            // After ClearAllUI the name may already belong to a newer panel.
            if (GetUI(ui.UIConfig.ViewName) == ui)
                _cacheUIs.Remove(ui.UIConfig.ViewName);
            onCloseFinished?.Invoke();
        });
    }

    /// <summary>Takes a panel out of the records and shows what it hid. False when the rules keep it open.</summary>
    private bool Withdraw(IUI ui)
    {
        switch (ui.UIConfig)
        {
            case { UIType: UIType.Fixed }:
                return true;
            case { UIShowType: UIShowType.HideOther } config:
                if (!_showingUIs.Remove(config.ViewName))
                    return false;
                ShowAll(_showingUIs.Values.Concat(_stackUIs.TakeLast(1)));
                return true;
            case { UIShowType: UIShowType.Stack }:
                Unstack(ui);
                return true;
            case { UIShowType: UIShowType.Normal } config:
                return _showingUIs.Remove(config.ViewName);
            default:
                return true;
        }
    }

    private void ShowAndRecord(IUI ui, bool isEnterShow)
    {
        ui.Show(isEnterShow);
        _showingUIs[ui.UIConfig.ViewName] = ui;
    }

    private void Push(IUI ui, bool isEnterShow)
    {
        bool isOnTop = _stackUIs.LastOrDefault() == ui;
        _stackUIs.Remove(ui);
        if (!isOnTop && ui.UIConfig.UIType != UIType.PopUp)
            HideAll(Under(_stackUIs.Count));
        _stackUIs.Add(ui);
        ui.Show(isEnterShow);
    }

    private void Unstack(IUI ui)
    {
        int place = _stackUIs.IndexOf(ui);
        if (place < 0)
            return;

        _stackUIs.RemoveAt(place);
        bool isStillCovered = _stackUIs.Skip(place).Any(above => above.UIConfig.UIType != UIType.PopUp);
        if (ui.UIConfig.UIType != UIType.PopUp && !isStillCovered)
            ShowAll(Under(place));
    }

    /// <summary>What a panel at this place of the stack hides.</summary>
    private IEnumerable<IUI> Under(int place) => place == 0 ? _showingUIs.Values : [_stackUIs[place - 1]];
}
