/*
 * Plays the part of a rewarded-ad service: LoadRewarded answers a frame later with an Ad, or with
 * an error while Offline is set. Show then runs Play, which waits a frame and hands over to Watch
 * for the screen, the countdown and the reward. After a full view the order is reward, screen
 * disposed, Paid, Closed; a skip leaves out only the reward.
 */
using System.Collections;
using GameLogic.UI;
using Tavin.Engine.Widgets;

namespace GameLogic.Platform;

/// <summary>Shows a labelled placeholder for a few seconds in place of a video, then grants the reward.</summary>
internal sealed class PlaceholderAds : LocalService, IAdClient
{
    public const float VideoSeconds = 3;

    private const string Source = "placeholder";
    private const string Package = "UI_PrePackage";

    public bool RaiseEventsOnMainThread { get; set; }

    public bool PauseAppInBackground { get; set; }

    /// <summary>The ads loaded so far can no longer be shown.</summary>
    public bool Expired { get; set; }

    public void SetTestDevices(IReadOnlyList<string> ids) => Note("devices " + string.Join(' ', ids));

    public void Initialize(Action<IReadOnlyDictionary<string, bool>> completed) =>
        Later(() => completed(new Dictionary<string, bool> { [Source] = !Offline }));

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> loaded)
    {
        Note($"load {adUnitId}");
        // CanShow reads this flag from the client, so it has to be cleared for the new ad to be
        // showable.
        Expired = false;
        Later(() => loaded(Offline ? null : new Ad(this), Offline ? "offline" : null));
    }

    private sealed class Ad(PlaceholderAds client) : IRewardedAd
    {
        /// <summary>
        /// Set by Show and not cleared afterwards, which makes an ad good for one showing.
        /// </summary>
        private FrameTask? _showing;

        public event Action<long, AdPrecision, string>? Paid;

        public event Action? Closed;

        public event Action<string>? FailedToOpen;

        public bool CanShow => _showing is null && !client.Expired;

        public string SourceName => Source;

        public void Show(Action rewarded) => _showing = client.StartTask(Play(rewarded));

        public void Destroy() => _showing?.Stop();

        private static Container OpenScreen()
        {
            ToolkitHelper.AddPackage($"{Package}/{Package}", resident: true);
            var screen = (Container)Packages.Create(Package, "AdPlaceholder")!;
            UIUtils.PreProcessUI(screen);
            screen.SortingOrder = int.MaxValue;
            Stage.Root.AddChild(screen);
            return screen;
        }

        private static IEnumerator Watch(Action rewarded)
        {
            Container screen = OpenScreen();
            // It covers the whole game, so the keys are its while it shows: Enter, Space or Esc skips.
            var keys = new ButtonKeys();
            try
            {
                // The button and the keys only set this flag. The loop acts on it after its yield,
                // so a skip also leaves through the finally block.
                bool isSkipped = false;
                Button skip = screen.Require<Button>("btn_skip");
                skip.OnClick.Set(_ => isSkipped = true);
                keys.Take([skip], skip, () => isSkipped = true);
                ProgressBar bar = screen.Require<ProgressBar>("bar");
                (bar.Max, bar.Value) = (VideoSeconds, 0);
                // Counts unscaled time, so a changed time scale does not stretch the video. At 0.5
                // seconds a frame the bar goes 0, 0.5 and so on to 2.5, and the loop ends after
                // six frames.
                for (float watched = 0; watched < VideoSeconds; watched += Time.UnscaledDeltaTime)
                {
                    bar.Value = watched;
                    yield return null;
                    keys.Update(showing: true);
                    if (isSkipped)
                        yield break;
                }

                rewarded();
            }
            finally
            {
                keys.Release();
                screen.Dispose();
            }
        }

        private IEnumerator Play(Action rewarded)
        {
            // Lets Show return first, so that no event is raised inside the caller's own call.
            yield return null;
            if (client.Offline)
            {
                // A failed opening raises this event alone; neither Paid nor Closed follows.
                FailedToOpen?.Invoke("offline");
                yield break;
            }

            yield return Watch(rewarded);
            Paid?.Invoke(0, AdPrecision.Precise, "XTS");
            Closed?.Invoke();
        }
    }
}
