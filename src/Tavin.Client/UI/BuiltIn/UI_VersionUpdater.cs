/*
 * Shows the version each time the panel is shown, and moves a bar from 0 to 1 as download signals
 * arrive between Init and OnClose.
 */
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>Shows the game's version and the progress of a download.</summary>
public sealed class UI_VersionUpdater : UI2D
{
    private ProgressBar? c_progress;
    private TextField? t_version;

    protected override void Init()
    {
        base.Init();
        t_version = Child<TextField>("t_version");
        c_progress = Child<ProgressBar>("c_progress");
        (c_progress.Min, c_progress.Max) = (0, 1);
        Signals.Subscribe<Signal_AssetBundleDownload>(OnResourceDownload);
    }

    protected override void OnShow(bool isEnterShow)
    {
        base.OnShow(isEnterShow);
        t_version?.Text = MonoSingleton<TavinGameInfo>.Get().GameVersion;
    }

    protected override void OnClose()
    {
        Signals.Unsubscribe<Signal_AssetBundleDownload>(OnResourceDownload);
        // A progress signal handled after this finds no bar and does nothing.
        c_progress = null;
    }

    /// <summary>
    /// The cast comes before the division, which would otherwise drop the fraction: 50 of 200 gives
    /// 0.25, not 0. A total of 0 or less shows an empty bar.
    /// </summary>
    private void OnResourceDownload(string bundleName, long processed, long total) =>
        c_progress?.Value = total > 0 ? (float)processed / total : 0;
}
